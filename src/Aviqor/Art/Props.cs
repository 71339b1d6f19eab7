using System.Numerics;
using Aviqor.Engine;

namespace Aviqor.Art;

/// <summary>The small things of an airfield that give scale and direction: fences, a windsock, traffic cones and flags.</summary>
internal static class Props
{
    public static readonly Color Orange = new(0.98f, 0.42f, 0.08f);
    private static readonly Color White = new(0.92f, 0.92f, 0.9f);
    private static readonly Color Wood = new(0.52f, 0.43f, 0.32f);
    private static readonly Color Pole = new(0.78f, 0.78f, 0.8f);

    /// <summary>A post-and-rail fence from <paramref name="from"/> to <paramref name="to"/> on the ground, a post about every 5 m.</summary>
    public static void Fence(Scenery scenery, Vector3 from, Vector3 to, float height = 1.3f)
    {
        var along = to - from;
        var length = along.Length();
        scenery.Place(from, MathF.Atan2(along.X, along.Z) * Rotations.Rad2Deg);
        var posts = Math.Max(1, (int)MathF.Round(length / 5f));
        var painted = scenery.Painted;
        for (var i = 0; i <= posts; i++)
        {
            painted.Color = Wood * (0.85f + (0.15f * TextureCanvas.Random(i, (int)from.X, (int)from.Z)));
            painted.AddBox(new(0, height * 0.5f, i * length / posts), new(0.14f, height, 0.14f));
        }

        painted.Color = Wood * 1.12f;
        foreach (var y in new[] { height * 0.45f, height * 0.85f })
        {
            painted.AddBox(new(0.09f, y, length * 0.5f), new(0.05f, 0.12f, length));
        }

        scenery.Solid(new(0, height * 0.5f, length * 0.5f), new(0.2f, height, length));
    }

    /// <summary>A windsock on a 6 m pole, blown towards <paramref name="windYaw"/> degrees and drooping a little.</summary>
    public static void Windsock(Scenery scenery, Vector3 position, float windYaw)
    {
        scenery.Place(position, windYaw);
        var painted = scenery.Painted;
        painted.Color = Pole;
        painted.AddLathe(Vector3.Zero, [new(0.07f, 0), new(0.05f, 6.2f)], 8);
        painted.AddBox(new(0, 6f, 0.2f), new(0.05f, 0.05f, 0.45f));
        scenery.Solid(new(0, 3.1f, 0), new(0.14f, 6.2f, 0.14f));

        // The sock's axis is its local up, turned to point downwind.
        scenery.Place(position + Vector3.Transform(new Vector3(0, 6f, 0.4f), Rotations.Euler(0, windYaw, 0)), Rotations.Euler(0, windYaw, 0) * Rotations.Euler(102f, 0, 0));
        const int Bands = 5;
        for (var band = 0; band < Bands; band++)
        {
            painted.Color = band % 2 == 0 ? Orange : White;
            float r0 = 0.4f - (band * 0.045f), r1 = 0.4f - ((band + 1) * 0.045f);
            painted.AddLathe(Vector3.Zero, [new(r0, band * 0.55f), new(r1, (band + 1) * 0.55f)], 10);
        }
    }

    /// <summary>A traffic cone, orange with a white band, on a dark square base.</summary>
    public static void Cone(Scenery scenery, Vector3 position)
    {
        scenery.Place(position);
        var painted = scenery.Painted;
        painted.Color = new Color(0.16f, 0.16f, 0.17f);
        painted.AddQuad(new(-0.18f, 0.02f, -0.18f), new(0.36f, 0, 0), new(0, 0, 0.36f));
        painted.Color = Orange;
        painted.AddLathe(new(0, 0.02f, 0), [new(0.15f, 0), new(0.105f, 0.2f)], 6);
        painted.Color = White;
        painted.AddLathe(new(0, 0.22f, 0), [new(0.105f, 0), new(0.075f, 0.13f)], 6);
        painted.Color = Orange;
        painted.AddLathe(new(0, 0.35f, 0), [new(0.075f, 0), new(0, 0.19f)], 6);
        scenery.Solid(new(0, 0.27f, 0), new(0.3f, 0.54f, 0.3f));
    }

    /// <summary>A flag on a 3.2 m pole, its pennant flying towards +x before <paramref name="yaw"/> turns it.</summary>
    public static void Flag(Scenery scenery, Vector3 position, float yaw, Color color)
    {
        scenery.Place(position, yaw);
        var painted = scenery.Painted;
        painted.Color = Pole;
        painted.AddLathe(Vector3.Zero, [new(0.035f, 0), new(0.025f, 3.2f)], 6);
        painted.Color = color;
        Vector3 top = new(0, 3.15f, 0), bottom = new(0, 2.45f, 0), tip = new(1.1f, 2.85f, 0.05f);
        painted.AddTriangle(top, tip, bottom);
        painted.AddTriangle(top, bottom, tip);
        scenery.Solid(new(0, 1.6f, 0), new(0.08f, 3.2f, 0.08f));
    }
}
