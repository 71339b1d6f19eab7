using System.Numerics;
using Aviqor.Engine;

namespace Aviqor.Art;

/// <summary>The buildings of an airfield: hangars with their doors and pitched roofs, and a control tower.</summary>
internal static class Buildings
{
    private static readonly Color Trim = new(0.86f, 0.86f, 0.84f);
    private static readonly Color Glass = new(0.16f, 0.26f, 0.32f);
    private static readonly Color Door = new(0.42f, 0.46f, 0.5f);

    /// <summary>
    /// A hangar standing on <paramref name="position"/>, its big door in the front wall facing −z
    /// before <paramref name="yaw"/> turns it: <paramref name="size"/> is width, height at the eaves and depth.
    /// </summary>
    public static void Hangar(Scenery scenery, Vector3 position, float yaw, Vector3 size, Color wall, Color roof)
    {
        scenery.Place(position, yaw);
        var (w, h, d) = (size.X * 0.5f, size.Y, size.Z * 0.5f);
        var rise = size.X * 0.16f;
        var sheet = scenery.Sheet;
        sheet.Color = wall;
        sheet.AddQuad(new(-w, 0, -d), new(2 * w, 0, 0), new(0, h, 0));
        sheet.AddQuad(new(w, 0, d), new(-2 * w, 0, 0), new(0, h, 0));
        sheet.AddQuad(new(-w, 0, d), new(0, 0, -2 * d), new(0, h, 0));
        sheet.AddQuad(new(w, 0, -d), new(0, 0, 2 * d), new(0, h, 0));
        sheet.AddTriangle(new(-w, h, -d), new(0, h + rise, -d), new(w, h, -d));
        sheet.AddTriangle(new(w, h, d), new(0, h + rise, d), new(-w, h, d));

        // Roof slopes overhanging the walls, with their undersides, so the eaves are solid from below too.
        const float Overhang = 0.5f;
        var drop = Overhang * rise / w;
        var (eave, ridge, length) = (new Vector2(w + Overhang, h - drop), h + rise + 0.05f, d + Overhang);
        sheet.Color = roof;
        var leftEave = new Vector3(-eave.X, eave.Y, length);
        var rightEave = new Vector3(eave.X, eave.Y, -length);
        var toRidgeLeft = new Vector3(eave.X, ridge - eave.Y, 0);
        var toRidgeRight = new Vector3(-eave.X, ridge - eave.Y, 0);
        sheet.AddQuad(leftEave, new(0, 0, -2 * length), toRidgeLeft);
        sheet.AddQuad(rightEave, new(0, 0, 2 * length), toRidgeRight);
        sheet.Color = roof * 0.55f;
        sheet.AddQuad(leftEave, toRidgeLeft, new(0, 0, -2 * length));
        sheet.AddQuad(rightEave, toRidgeRight, new(0, 0, 2 * length));

        // The big sliding door: two leaves proud of the front wall, framed, with a seam between them.
        var (doorHalf, doorHeight) = (w * 0.72f, h * 0.82f);
        sheet.Color = Door;
        sheet.AddQuad(new(-doorHalf, 0, -d - 0.08f), new(2 * doorHalf, 0, 0), new(0, doorHeight, 0));
        var painted = scenery.Painted;
        painted.Color = Trim;
        painted.AddBox(new(-doorHalf - 0.15f, doorHeight * 0.5f, -d - 0.1f), new(0.3f, doorHeight, 0.2f));
        painted.AddBox(new(doorHalf + 0.15f, doorHeight * 0.5f, -d - 0.1f), new(0.3f, doorHeight, 0.2f));
        painted.AddBox(new(0, doorHeight + 0.15f, -d - 0.1f), new((2 * doorHalf) + 0.6f, 0.3f, 0.2f));
        painted.Color = Door * 0.6f;
        painted.AddBox(new(0, doorHeight * 0.5f, -d - 0.1f), new(0.08f, doorHeight, 0.06f));

        // A row of windows along each side.
        painted.Color = Glass;
        for (var i = -1; i <= 1; i++)
        {
            var z = i * d * 0.55f;
            painted.AddQuad(new(-w - 0.04f, h * 0.55f, z + 0.9f), new(0, 0, -1.8f), new(0, 1f, 0));
            painted.AddQuad(new(w + 0.04f, h * 0.55f, z - 0.9f), new(0, 0, 1.8f), new(0, 1f, 0));
        }

        scenery.Concrete.AddBox(new(0, 0.2f, 0), new((2 * w) + 0.3f, 0.4f, (2 * d) + 0.3f));
        scenery.Solid(new(0, h * 0.5f, 0), new(2 * w, h, 2 * d));
        scenery.Solid(new(0, h + (rise * 0.5f), 0), new(w, rise, 2 * d));
    }

    /// <summary>A control tower on <paramref name="position"/>: a concrete shaft, a glazed cab with a flat roof, a mast with a red light.</summary>
    public static void Tower(Scenery scenery, Vector3 position, float yaw)
    {
        scenery.Place(position, yaw);
        const float Shaft = 10f;
        scenery.Concrete.AddBox(new(0, Shaft * 0.5f, 0), new(3.2f, Shaft, 3.2f));
        scenery.Concrete.AddBox(new(0, Shaft + 0.2f, 0), new(4.8f, 0.4f, 4.8f));
        var painted = scenery.Painted;
        painted.Color = Glass;
        painted.AddBox(new(0, Shaft + 1.6f, 0), new(4.3f, 2.4f, 4.3f));
        painted.Color = Trim;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            painted.AddBox(new(x * 2.15f, Shaft + 1.6f, z * 2.15f), new(0.18f, 2.4f, 0.18f));
        }

        painted.AddBox(new(0, Shaft + 3f, 0), new(5f, 0.4f, 5f));
        painted.AddBox(new(0, 1.1f, -1.62f), new(1.1f, 2.2f, 0.06f));
        painted.Color = new Color(0.6f, 0.6f, 0.62f);
        painted.AddLathe(new(1.2f, Shaft + 3.2f, 1.2f), [new(0.05f, 0), new(0.03f, 3f)], 6);
        painted.Color = new Color(0.95f, 0.15f, 0.1f);
        painted.AddBox(new(1.2f, Shaft + 6.25f, 1.2f), new(0.16f, 0.16f, 0.16f));
        scenery.Solid(new(0, Shaft * 0.5f, 0), new(3.2f, Shaft, 3.2f));
        scenery.Solid(new(0, Shaft + 1.6f, 0), new(5f, 3.2f, 5f));
    }
}
