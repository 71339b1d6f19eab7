/*
 * Builds a fixed demonstration scene entirely in code, with no input and no state kept between
 * calls. ShowcaseScenes hands Build to the host under Name, and Build creates the camera, light,
 * geometry, text and post-processing volume in one pass. Box and Paint cover the repeated mesh
 * work, while Checker computes the board's pixels, so no picture file is read. The colours and
 * caption kept as public members are the values Build itself uses, so changing one changes the
 * scene and whatever compares against it.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Showcase;

/// <summary>
/// A scene that shows what the renderer does: a lit ground, boxes, a rounded gradient line, a
/// textured quad, world-space text and a global post-processing volume. The regions the window
/// tests check are named here.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static readonly Color Sky = new(0.45f, 0.65f, 0.9f);
    public static readonly Color Ground = new(0.3f, 0.55f, 0.28f);
    public static readonly Color RedBox = new(0.85f, 0.2f, 0.16f);
    public const string Caption = "DODRIVU · ★ İzmir Güzelyalı · ğüşı";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 60f;
        // Position comes before LookAt because the rotation is worked out from where the camera
        // stands. Here it looks 16 units ahead and 2.5 down, a pitch of about 9 degrees.
        camera.Transform.Position = new Vector3(0, 4, -12);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 4));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(50, -30, 0);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        Paint(ground, new Material(Shader.Lit, Ground));

        // Each box's y is half its y scale (the tower has 2 for a height of 4), so a unit cube
        // centred on its origin stands with its underside at y = 0. Keep the two in step when
        // resizing.
        Box("Red Box", new Vector3(0, 1, 2), new Vector3(2, 2, 2), 0, RedBox);
        Box("Blue Box", new Vector3(-4.5f, 0.75f, 4), new Vector3(1.5f, 1.5f, 1.5f), 30, new Color(0.2f, 0.35f, 0.85f));
        Box("Yellow Box", new Vector3(4, 0.5f, 0), Vector3.One, -20, new Color(0.95f, 0.8f, 0.2f));
        Box("Tower", new Vector3(6, 2, 8), new Vector3(1, 4, 1), 10, new Color(0.7f, 0.7f, 0.72f));
        Box("Glass", new Vector3(-2, 0.6f, -3), new Vector3(1.2f, 1.2f, 1.2f), 45, new Color(0.3f, 0.74f, 0.94f, 0.45f));

        var line = new SceneObject("Route Line").AddComponent<LineRenderer>();
        line.SetPositions([new(-8, 0.3f, -4), new(-3, 0.3f, 0), new(2, 0.3f, -2), new(7, 0.3f, 3)]);
        line.StartWidth = line.EndWidth = 0.5f;
        line.StartColor = new Color(0.31f, 0.74f, 0.95f, 0.9f);
        line.EndColor = new Color(0.98f, 0.79f, 0.29f, 0.9f);
        line.NumCornerVertices = 4;
        line.NumCapVertices = 4;
        line.CastShadows = line.ReceiveShadows = false;
        // Set directly because Paint reaches only a MeshRenderer, and this object carries a
        // LineRenderer.
        line.Material = new Material(Shader.Sprite);

        var quad = Primitives.Create(PrimitiveType.Quad, "Checker Board");
        quad.Transform.Position = new Vector3(-6, 2.5f, 7);
        quad.Transform.LocalScale = new Vector3(3, 3, 1);
        Paint(quad, new Material(Shader.UnlitTextured) { MainTexture = new Texture(Checker(64, 8)) });

        var caption = new SceneObject("Caption").AddComponent<WorldText>();
        caption.Text = Caption;
        caption.FontSize = 7f;
        caption.Color = new Color(1f, 1f, 1f, 0.96f);
        caption.Transform.Position = new Vector3(0, 5.2f, 6);

        var volume = new SceneObject("ShowcaseVolume").AddComponent<PostProcessVolume>();
        volume.Priority = 50;
        // The profile must be in place before the Add calls below, which go through it; each
        // returns the effect whose values are then set.
        volume.Profile = new PostProcessProfile();
        var vignette = volume.Profile.Add<Vignette>(true);
        vignette.Intensity.Value = 0.24f;
        vignette.Smoothness.Value = 0.62f;
        volume.Profile.Add<ChromaticAberration>(true).Intensity.Value = 0.12f;
        volume.Profile.Add<Bloom>(true).Intensity.Value = 0.22f;
        var grade = volume.Profile.Add<ColorAdjustments>(true);
        grade.Contrast.Value = 12f;
        grade.PostExposure.Value = 0.15f;
        grade.Saturation.Value = -6f;
    }

    private static void Box(string name, Vector3 position, Vector3 scale, float yaw, Color color)
    {
        var box = Primitives.Create(PrimitiveType.Cube, name);
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        box.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        Paint(box, new Material(Shader.Lit, color));
    }

    /// <summary>
    /// The object must already have a MeshRenderer, as the primitives passed here do; without one
    /// the assignment throws a NullReferenceException.
    /// </summary>
    private static void Paint(SceneObject obj, Material material) => obj.GetComponent<MeshRenderer>()!.Material = material;

    /// <summary>
    /// Fills a square, row by row, with four bytes per pixel in red, green, blue, alpha order.
    /// Cells come out equal only when size is a multiple of cells: 64 and 8 give cells of 8 pixels.
    /// </summary>
    private static Picture Checker(int size, int cells)
    {
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Multiplying before the integer division keeps the cell index exact: with 64 and
                // 8, x = 7 gives 0 and x = 8 gives 1. An even sum of column and row is light, so
                // neighbours alternate and pixel (0, 0) is light.
                var light = ((x * cells / size) + (y * cells / size)) % 2 == 0;
                var i = ((y * size) + x) * 4;
                rgba[i] = light ? (byte)240 : (byte)30;
                rgba[i + 1] = light ? (byte)240 : (byte)30;
                rgba[i + 2] = light ? (byte)240 : (byte)120;
                rgba[i + 3] = 255;
            }
        }

        return new Picture("checker", size, size, rgba);
    }
}
