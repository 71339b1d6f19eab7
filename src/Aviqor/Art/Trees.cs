/*
 * Builds trees from a few lathed shapes and adds matching solid boxes to a scenery. Grove and Row
 * only choose spots, heights and seeds, then hand each tree to Tree. Randomness comes from hashing
 * seeds, so the same arguments give the same trees in every run.
 */
using System.Numerics;
using Aviqor.Engine;

namespace Aviqor.Art;

/// <summary>Low-poly trees, broad-leaved and conifers, alone, in groves or in rows; each varies in size, shade and turn by its seed.</summary>
internal static class Trees
{
    private static readonly Color Bark = new(0.36f, 0.27f, 0.2f);
    private static readonly Color Leaves = new(0.27f, 0.45f, 0.2f);
    private static readonly Color Needles = new(0.17f, 0.33f, 0.2f);

    public static void Tree(Scenery scenery, Vector3 position, float height, int seed)
    {
        // Each k is a separate draw for this tree: 1 turn, 2 shade, 3 kind, 4 crown width. Reusing
        // a k would tie two traits together.
        float Random(int k) => TextureCanvas.Random(seed, k, 77);
        // Comes first because the shapes and solids below are given relative to the tree's foot.
        scenery.Place(position, Random(1) * 360f);
        var painted = scenery.Painted;
        var shade = 0.8f + (0.35f * Random(2));
        painted.Color = Bark;
        if (Random(3) < 0.35f)
        {
            painted.AddLathe(Vector3.Zero, [new(0.05f * height, 0), new(0.03f * height, 0.3f * height)], 5);
            painted.Color = Needles * shade;
            // Tiers overlap to hide gaps: the first spans 0.18 to 0.63 of the height, the second
            // starts at 0.4, and the last ends at the full height.
            foreach (var (bottom, radius, tall) in new[] { (0.18f, 0.32f, 0.45f), (0.4f, 0.25f, 0.38f), (0.6f, 0.17f, 0.4f) })
            {
                painted.AddLathe(new(0, bottom * height, 0), [new(radius * height, 0), new(0, tall * height)], 5);
            }

            scenery.Solid(new(0, height * 0.5f, 0), new(0.45f * height, height, 0.45f * height));
            return;
        }

        painted.AddLathe(Vector3.Zero, [new(0.06f * height, 0), new(0.04f * height, 0.45f * height)], 5);
        painted.Color = Leaves * shade;
        var r = height * (0.3f + (0.1f * Random(4)));
        painted.AddLathe(new(0, 0.3f * height, 0), [new(0.15f * r, 0), new(r, 0.22f * height), new(0.7f * r, 0.52f * height), new(0, 0.7f * height)], 5);
        painted.Color = Leaves * (shade * 1.12f);
        var lump = 0.55f * r;
        painted.AddLathe(new(0.45f * r, 0.55f * height, 0.2f * r), [new(0.3f * lump, 0), new(lump, 0.25f * height), new(0, 0.45f * height)], 4);
        scenery.Solid(new(0, 0.225f * height, 0), new(0.12f * height, 0.45f * height, 0.12f * height));
        // Spans 0.3 to 1.0 of the height like the crown, but is 1.6 r wide against its 2 r, so the
        // leaf tips stick out.
        scenery.Solid(new(0, 0.65f * height, 0), new(1.6f * r, 0.7f * height, 1.6f * r));
    }

    /// <summary>A loose grove of <paramref name="count"/> trees within <paramref name="radius"/> metres of <paramref name="center"/>.</summary>
    public static void Grove(Scenery scenery, Vector3 center, float radius, int count, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var angle = TextureCanvas.Random(seed, i, 78) * MathF.Tau;
            // The square root spreads trees evenly over the area; a draw of 0.25 lands at half the
            // radius.
            var distance = MathF.Sqrt(TextureCanvas.Random(seed, i, 79)) * radius;
            var height = 6f + (6f * TextureCanvas.Random(seed, i, 80));
            // The factor 131 keeps tree seeds of neighbouring grove seeds apart up to 131 trees.
            Tree(scenery, center + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance), height, (seed * 131) + i);
        }
    }

    /// <summary>A row of <paramref name="count"/> trees from <paramref name="from"/> to <paramref name="to"/>, slightly out of line.</summary>
    public static void Row(Scenery scenery, Vector3 from, Vector3 to, int count, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            // A lone tree stands midway, which also avoids 0 / 0.
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var jitter = new Vector3(TextureCanvas.Random(seed, i, 81) - 0.5f, 0, TextureCanvas.Random(seed, i, 82) - 0.5f) * 3f;
            Tree(scenery, Vector3.Lerp(from, to, t) + jitter, 7f + (5f * TextureCanvas.Random(seed, i, 83)), (seed * 131) + i);
        }
    }
}
