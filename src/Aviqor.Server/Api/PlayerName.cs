using System.Globalization;
using System.Text;

namespace Aviqor.Server.Api;

/// <summary>A name to race under: 3 to 24 printable characters, none of them control or format characters, not starting or ending with a space.</summary>
internal static class PlayerName
{
    public const int Shortest = 3;
    public const int Longest = 24;

    /// <summary>Null when <paramref name="name"/> may be registered, else why not.</summary>
    public static string? Flaw(string? name)
    {
        if (name is null)
        {
            return "the body must be a JSON object with a \"name\"";
        }

        if (!name.IsNormalized(NormalizationForm.FormC) || name.EnumerateRunes().Any(r => Rune.IsControl(r) || Rune.GetUnicodeCategory(r) is UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator))
        {
            return "a name holds printable characters only";
        }

        var length = name.EnumerateRunes().Count();
        return length is < Shortest or > Longest ? $"a name has {Shortest} to {Longest} characters"
            : name.Trim() != name ? "a name does not start or end with a space"
            : null;
    }
}
