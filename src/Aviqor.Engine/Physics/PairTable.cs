using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Aviqor.Engine.Physics;

/// <summary>
/// Keeps Jitter's table of potential pairs about as large as the pairs it holds. Jitter 2.13.0 never
/// lets the table fall below 16,384 slots and walks every slot in every step, which costs far more
/// than a drone touching nothing. The table's own resize, reached by reflection, shrinks it after it
/// has grown for a crowd of pairs; Jitter still grows it whenever it fills. Bound only to the library
/// version its internals were checked against: under any other version, or when a member is missing,
/// <see cref="ForLibrary"/> gives null and the table keeps the library's size.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The Jitter2 version whose pair table was checked to take any power-of-two size.</summary>
    public const string PinnedVersion = "2.13.0";

    /// <summary>
    /// Slots a trimmed table keeps at least. Jitter prunes 1/128 of the table per step, so a table of
    /// fewer than 128 slots would never drop a stale pair.
    /// </summary>
    public const int MinimumSlots = 256;

    private readonly FieldInfo _set;
    private readonly MethodInfo _resize;

    private PairTable(FieldInfo set, MethodInfo resize)
    {
        _set = set;
        _resize = resize;
    }

    /// <summary>The trim for the Jitter2 this program runs with, or null when it is not the pinned version.</summary>
    public static PairTable? Loaded { get; } = ForLibrary(VersionOf(typeof(World).Assembly));

    /// <summary>The version an assembly calls itself, without its build metadata.</summary>
    public static string? VersionOf(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0];

    /// <summary>A trim bound to the loaded library's table when <paramref name="version"/> is the pinned one and its members are there; otherwise null.</summary>
    public static PairTable? ForLibrary(string? version)
    {
        if (version != PinnedVersion)
        {
            return null;
        }

        var set = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
        var resize = set?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
        return set is null || resize is null || resize.ReturnType != typeof(void) ? null : new PairTable(set, resize);
    }

    /// <summary>
    /// The slots a table of <paramref name="pairs"/> pairs is trimmed to: a power of two, at most a
    /// quarter full. Jitter grows a table once it is half full, so its pairs must double before it
    /// grows again and halve before it is trimmed again.
    /// </summary>
    public static int SizeFor(int pairs) => (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinimumSlots, pairs * 4));

    /// <summary>Shrinks the tree's table when it is larger than its pairs need. Hosts on other threads share this trim.</summary>
    public void Trim(DynamicTree tree)
    {
        var (slots, pairs) = tree.HashSetInfo;
        var size = SizeFor(pairs);
        if (slots > size)
        {
            _resize.Invoke(_set.GetValue(tree), [size]);
        }
    }
}
