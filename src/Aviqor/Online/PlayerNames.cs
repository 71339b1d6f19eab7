using System.Globalization;
using System.Text;

namespace Aviqor.Online;

/// <summary>
/// A name to race under, as the server registers it and the game's settings take it: 3 to 24 printable
/// characters, none of them control or format characters, not starting or ending with a space.
/// </summary>
public static class PlayerNames
{
    public const int Shortest = 3;
    public const int Longest = 24;

    /// <summary>Null when <paramref name="name"/> may be registered, else why not.</summary>
    public static string? Flaw(string name)
    {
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
