/*
 * Checks how cameras share one window: where a viewport rectangle lands, which aspect its view
 * gets, how lens distortion is centred, and how depth and culling mask decide what is drawn. A
 * test calls RequireWindow first, because Shoot uses a renderer that exists only together with a
 * window. It then builds a scene in an EngineHost, lets Shoot draw a few frames and probes the
 * returned picture. Probe positions are fractions of the picture counted from its top left, while
 * viewport rectangles count from the bottom left.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// xunit does not run tests of one collection in parallel, which matters here because they draw
/// into the same window and one of them resizes it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ViewportTests(WindowFixture window)
{
    /// <summary>
    /// No channel of either sky exceeds 0.8, so a brightness above 0.95 can only come from the
    /// white square. The values are whole tenths so that they survive Quantised unchanged.
    /// </summary>
    private static readonly Color LeftSky = new(0.8f, 0.2f, 0.2f);
    private static readonly Color RightSky = new(0.2f, 0.2f, 0.8f);

    /// <summary>Two cameras side by side: the left one sees a white square quad ahead, the right one the same quad from behind.</summary>
    private static EngineHost SideBySide()
    {
        var host = new EngineHost();
        host.Build(() =>
        {
            var square = Primitives.Create(PrimitiveType.Quad, "Square");
            square.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, Color.White);
            square.Transform.Position = new Vector3(0, 0, 5);

            var left = new SceneObject("Left").AddComponent<Camera>();
            left.Rect = new ViewportRect(0, 0, 0.5f, 1);
            left.BackgroundColor = LeftSky;

            var right = new SceneObject("Right").AddComponent<Camera>();
            right.Rect = new ViewportRect(0.5f, 0, 0.5f, 1);
            right.BackgroundColor = RightSky;
            right.Transform.Position = new Vector3(0, 0, 10);
            // Turned half round, this camera looks from z = 10 back at the quad at z = 5: the same
            // distance as the left camera, but towards the back face.
            right.Transform.Rotation = Rotations.Euler(0, 180, 0);
        });
        return host;
    }

    /// <summary>The white run through the middle of the left half, across and down, in pixels.</summary>
    private static (int Across, int Down) SquareSize(Picture shot)
    {
        int across = 0, down = 0;
        for (var x = 0; x < shot.Width / 2; x++)
        {
            // Adding 0.5 samples the centre of the pixel instead of its edge. The loop stops at
            // half the width, so nothing in the right view is counted.
            across += Pixels.Brightness(Pixels.At(shot, (x + 0.5f) / shot.Width, 0.5f)) > 0.95f ? 1 : 0;
        }

        for (var y = 0; y < shot.Height; y++)
        {
            down += Pixels.Brightness(Pixels.At(shot, 0.25f, (y + 0.5f) / shot.Height)) > 0.95f ? 1 : 0;
        }

        return (across, down);
    }

    [SkippableFact]
    public void EachCameraDrawsIntoItsHalfWithItsOwnAspectAndBackFacesAreNotDrawn()
    {
        window.RequireWindow();
        using var host = SideBySide();

        var shot = window.Shoot(host, "two-cameras");

        Assert.Equal(LeftSky, Quantised(Pixels.At(shot, 0.05f, 0.1f)));
        Assert.Equal(RightSky, Quantised(Pixels.At(shot, 0.95f, 0.1f)));
        // This is the middle of the right view, where the quad would show up white if back faces
        // were drawn.
        Assert.Equal(RightSky, Quantised(Pixels.At(shot, 0.75f, 0.5f)));
        var (across, down) = SquareSize(shot);
        // Two empty runs would also count as equal, so the square must be found before its sides
        // are compared.
        Assert.True(down > 50, "the square is in the left view");
        // Each half is 640 × 720. A projection made with the aspect of the whole 1280 × 720 window
        // would squeeze the square to about half its height; two pixels are left for edge
        // rounding.
        Assert.InRange(across, down - 2, down + 2);
    }

    [SkippableFact]
    public void AfterAResizeTheViewsFillTheNewWindowAndKeepTheirAspect()
    {
        window.RequireWindow();
        WindowFixture.Resize(900, 600);
        try
        {
            using var host = SideBySide();

            var shot = window.Shoot(host, "two-cameras-900x600");

            Assert.Equal((900, 600), (shot.Width, shot.Height));
            Assert.Equal((900, 600), (host.Screen.Width, host.Screen.Height));
            // The far bottom right corner shows sky only if the right view reaches the edges of
            // the new size.
            Assert.Equal(RightSky, Quantised(Pixels.At(shot, 0.99f, 0.99f)));
            var (across, down) = SquareSize(shot);
            Assert.InRange(across, down - 2, down + 2);
        }
        finally
        {
            // The window outlives this test, so its usual size is put back even when an assertion
            // fails.
            WindowFixture.Resize(1280, 720);
        }
    }

    [SkippableFact]
    public void EachEyeOfASplitViewIsDistortedAroundItsOwnMiddle()
    {
        window.RequireWindow();
        using var host = SideBySide();
        // A second Build adds to the scene that SideBySide made; the cameras and the square stay.
        host.Build(() =>
        {
            var volume = new SceneObject("GogglesVolume").AddComponent<PostProcessVolume>();
            volume.Profile = new PostProcessProfile();
            volume.Profile.Add<LensDistortion>().Intensity.Set(-0.5f);
        });

        var shot = window.Shoot(host, "two-cameras-goggles");

        // These are the top corners of both halves. With one distortion around the middle of the
        // window, 0.495 and 0.505 would lie near its centre line and not in a corner.
        foreach (var x in new[] { 0.005f, 0.495f, 0.505f, 0.995f })
        {
            Assert.Equal(0f, Pixels.Brightness(Pixels.At(shot, x, 0.01f)));
        }

        Assert.Equal(LeftSky, Quantised(Pixels.At(shot, 0.1f, 0.5f)));
        Assert.Equal(RightSky, Quantised(Pixels.At(shot, 0.9f, 0.5f)));
        Assert.True(Pixels.Brightness(Pixels.At(shot, 0.25f, 0.5f)) > 0.95f, "the square stays in the middle of the left eye");
    }

    [SkippableFact]
    public void ALensCentreOffsetMovesBothEyesCentresTowardsTheNoseSoTheEyesMirrorEachOther()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        host.Build(() =>
        {
            var square = Primitives.Create(PrimitiveType.Quad, "Square");
            square.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, Color.White);
            square.Transform.Position = new Vector3(0, 0, 5);
            // Both cameras stay at the origin and share one background, so the two views differ
            // only through the eye and the lens.
            foreach (var (eye, rect) in new[] { (StereoEye.Left, new ViewportRect(0, 0, 0.5f, 1)), (StereoEye.Right, new ViewportRect(0.5f, 0, 0.5f, 1)) })
            {
                var camera = new SceneObject(eye + "Eye").AddComponent<Camera>();
                camera.Rect = rect;
                camera.StereoEye = eye;
                camera.BackgroundColor = LeftSky;
            }

            var volume = new SceneObject("GogglesVolume").AddComponent<PostProcessVolume>();
            volume.Profile = new PostProcessProfile();
            var lens = volume.Profile.Add<LensDistortion>();
            lens.Intensity.Set(-0.5f);
            // One offset serves both eyes. It moves the left centre to the right and has to be
            // mirrored for the right eye, or both centres would move the same way.
            lens.Center.Set(new Vector2(0.2f, 0));
        });

        var shot = window.Shoot(host, "two-eyes-centre-offset");

        // The outer edges lie far from the shifted centres and bend out of the image; the inner ones stay.
        Assert.Equal(0f, Pixels.Brightness(Pixels.At(shot, 0.05f, 0.5f)));
        Assert.Equal(0f, Pixels.Brightness(Pixels.At(shot, 0.95f, 0.5f)));
        Assert.Equal(LeftSky, Quantised(Pixels.At(shot, 0.45f, 0.5f)));
        Assert.Equal(LeftSky, Quantised(Pixels.At(shot, 0.55f, 0.5f)));
        // Compares a point with its mirror image across the window's middle, such as 0.01 with
        // 0.99, to one decimal place.
        for (var x = 0.01f; x < 0.5f; x += 0.02f)
        {
            Assert.Equal(Pixels.Brightness(Pixels.At(shot, x, 0.5f)), Pixels.Brightness(Pixels.At(shot, 1f - x, 0.5f)), 1);
        }
    }

    [SkippableFact]
    public void HigherDepthCamerasDrawOverLowerOnes()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        host.Build(() =>
        {
            // The inset is made before the main camera, so drawing in order of creation would let
            // the full-window view cover it. Depth has to decide.
            var inset = new SceneObject("Inset").AddComponent<Camera>();
            inset.Depth = 10;
            inset.Rect = new ViewportRect(0.75f, 0.75f, 0.25f, 0.25f);
            inset.BackgroundColor = RightSky;
            var main = new SceneObject("Main").AddComponent<Camera>();
            main.BackgroundColor = LeftSky;
        });

        var shot = window.Shoot(host, "inset-camera");

        Assert.Equal(RightSky, Quantised(Pixels.At(shot, 0.9f, 0.1f)));
        Assert.Equal(LeftSky, Quantised(Pixels.At(shot, 0.5f, 0.5f)));
    }

    [SkippableFact]
    public void ACameraLeavesOutTheLayersItsMaskDoesNotHold()
    {
        window.RequireWindow();
        using var host = SideBySide();
        host.Build(() =>
        {
            var right = host.RootObjects.Single(o => o.Name == "Right").Transform;
            // Moves the right camera to the front of the quad; from its old place it would see no
            // square whatever the mask says.
            right.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            host.RootObjects.Single(o => o.Name == "Square").Layer = 5;
            // Every bit is set except bit 5, the layer the square was just given.
            host.RootObjects.Single(o => o.Name == "Left").GetComponent<Camera>()!.CullingMask = ~(1 << 5);
        });

        var shot = window.Shoot(host, "culling-mask");

        Assert.Equal(LeftSky, Quantised(Pixels.At(shot, 0.25f, 0.5f)));
        Assert.True(Pixels.Brightness(Pixels.At(shot, 0.75f, 0.5f)) > 0.95f, "the camera with every layer draws the square");
    }

    /// <summary>
    /// Rounds each channel to the nearest tenth so that small differences in the drawn colour do
    /// not break an exact comparison: 0.796 becomes 7.96, then 8, then 0.8.
    /// </summary>
    private static Color Quantised(Color c) => new(MathF.Round(c.R * 10) / 10, MathF.Round(c.G * 10) / 10, MathF.Round(c.B * 10) / 10);
}
