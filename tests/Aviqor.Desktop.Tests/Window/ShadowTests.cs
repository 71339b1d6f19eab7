/*
 * Renders a small scene of a sun, a ground plane and a floating cube, and judges shadows by the
 * brightness of chosen ground points in the screenshot. FloatingBox builds the scene, the
 * fixture's Shoot draws it, and BrightnessAt turns a world point into a pixel. One test also reads
 * the renderer's ShadowCasters count, which makes the exact number of frames run between its steps
 * matter.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ShadowTests(WindowFixture window)
{
    // The sun falls at 45° towards +z, so a box 1 m above the ground shades the ground 1.5 … 2.5 m beyond it.
    private static readonly Vector3 InShadow = new(0, 0, 2f);
    /// <summary>
    /// Mirrors InShadow across the box, on the side the sun comes from, so both points are about
    /// equally far from the camera.
    /// </summary>
    private static readonly Vector3 InSun = new(0, 0, -2f);
    /// <summary>
    /// The cube reaches from x = -0.5 to 0.5 and the sun has no sideways slant, so the shadow's
    /// side edge falls at x = 0.5.
    /// </summary>
    private static readonly Vector3 ShadowEdge = new(0.5f, 0, 2f);

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (EngineHost Host, Camera Camera) FloatingBox(ShadowQuality shadows, bool receive = true)
    {
        var host = new EngineHost();
        var quality = QualitySettings.For(host);
        quality.Shadows = shadows;
        quality.ShadowDistance = 20f;
        Camera camera = null!;
        host.Build(() =>
        {
            new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.GetComponent<MeshRenderer>()!.ReceiveShadows = receive;
            var box = Primitives.Create(PrimitiveType.Cube, "Box");
            box.Transform.Position = new Vector3(0, 1.5f, 0);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            // Looks almost straight down, so +z serves as the up direction; +y would lie nearly
            // along the view and leave the roll ill-defined.
            camera.Transform.SetPositionAndRotation(new Vector3(0, 8, 0), Rotations.LookRotation(new Vector3(0, -1, 0.01f), Vector3.UnitZ));
        });
        return (host, camera);
    }

    private static float BrightnessAt(Picture shot, Camera camera, Vector3 world)
    {
        // Viewport y grows upwards while Pixels.At counts from the top, hence 1 - p.Y. The aspect
        // must be that of the picture, or points would land beside their pixels.
        var p = camera.WorldToViewportPoint(world, shot.Width / (float)shot.Height);
        return Pixels.Brightness(Pixels.At(shot, p.X, 1f - p.Y));
    }

    [SkippableTheory]
    [InlineData(ShadowQuality.HardOnly)]
    [InlineData(ShadowQuality.All)]
    public void TheGroundIsDarkerWhereTheBoxKeepsTheSunOff(ShadowQuality shadows)
    {
        window.RequireWindow();
        var (host, camera) = FloatingBox(shadows);
        using var _ = host;

        var shot = window.Shoot(host, "shadow-" + shadows);

        // A relative bound, so it does not hang on the light's strength: with the sunlit ground at
        // 0.8, the shaded point must be below 0.6.
        Assert.True(BrightnessAt(shot, camera, InShadow) < 0.75f * BrightnessAt(shot, camera, InSun), "the ground under the box's shadow is darker");
    }

    [SkippableFact]
    public void WithoutShadowsOrOnASurfaceThatTakesNoneTheGroundIsEvenlyLit()
    {
        window.RequireWindow();
        foreach (var (shadows, receive, name) in new[] { (ShadowQuality.Disable, true, "shadow-off"), (ShadowQuality.HardOnly, false, "shadow-not-received") })
        {
            var (host, camera) = FloatingBox(shadows, receive);
            using var _ = host;

            var shot = window.Shoot(host, name);

            // Compared after rounding to two decimals, which leaves room for small shading
            // differences.
            Assert.Equal(BrightnessAt(shot, camera, InSun), BrightnessAt(shot, camera, InShadow), 2);
        }
    }

    [SkippableTheory]
    [InlineData(ShadowQuality.HardOnly)]
    [InlineData(ShadowQuality.All)]
    public void StillCastersAreDrawnOnceAndAMovingOnesShadowFollowsItEveryFrame(ShadowQuality shadows)
    {
        window.RequireWindow();
        var (host, camera) = FloatingBox(shadows);
        using var _ = host;
        var box = host.RootObjects.Single(o => o.Name == "Box").Transform;

        window.Shoot(host, "shadow-still-" + shadows);
        // Shoot ran three frames, so the still image was finished earlier and the last frame drew
        // no caster.
        Assert.Equal(0, window.Renderer!.ShadowCasters);

        // Set moving: the still image is drawn once without it; then only the box is drawn, each frame.
        box.Position = new Vector3(2.9f, 1.5f, 0);
        host.RunFrame();
        // Two draws: the ground into the still image, now without the box, and the box by itself.
        Assert.Equal(2, window.Renderer!.ShadowCasters);
        // Moved once more, because a box left in place for this frame would count as resting.
        box.Position = new Vector3(3, 1.5f, 0);
        // With frames: 1 exactly one frame runs, so the count below belongs to this move.
        var moved = window.Shoot(host, "shadow-moving-" + shadows, frames: 1);
        Assert.Equal(1, window.Renderer!.ShadowCasters);
        // Checks both places: x = 3 must be shaded and x = 0, under the box's first position, lit
        // again.
        Assert.True(BrightnessAt(moved, camera, InShadow with { X = 3 }) < 0.75f * BrightnessAt(moved, camera, InShadow), "the shadow follows the box, and none is left where it was");

        // At rest again: the still image takes it in once, then nothing is drawn.
        var rested = window.Shoot(host, "shadow-rested-" + shadows, frames: 1);
        // Ground and box are both drawn into the renewed still image.
        Assert.Equal(2, window.Renderer!.ShadowCasters);
        // The shadow must look the same whether it comes from the moving or the still image.
        Assert.Equal(BrightnessAt(moved, camera, InShadow with { X = 3 }), BrightnessAt(rested, camera, InShadow with { X = 3 }), 2);
        host.RunFrame();
        Assert.Equal(0, window.Renderer!.ShadowCasters);
    }

    [SkippableFact]
    public void SoftShadowsBlendTheirEdgeWhereHardOnesStep()
    {
        window.RequireWindow();
        // Filled in loop order: index 0 is the hard edge, index 1 the soft one.
        var edges = new List<int>();
        foreach (var shadows in new[] { ShadowQuality.HardOnly, ShadowQuality.All })
        {
            var (host, camera) = FloatingBox(shadows);
            using var _ = host;
            var shot = window.Shoot(host, "shadow-edge-" + shadows);
            var lit = BrightnessAt(shot, camera, InSun);
            var dark = BrightnessAt(shot, camera, InShadow);
            var between = 0;
            // Steps 5 mm at a time across the edge at x = 0.5, about 80 samples.
            for (var x = 0.3f; x < 0.7f; x += 0.005f)
            {
                var b = BrightnessAt(shot, camera, ShadowEdge with { X = x });
                // Counts shades away from both ends by a tenth of the contrast: with dark 0.2 and
                // lit 0.7, those between 0.25 and 0.65.
                between += b > dark + 0.1f * (lit - dark) && b < lit - 0.1f * (lit - dark) ? 1 : 0;
            }

            edges.Add(between);
        }

        Assert.True(edges[1] > edges[0], $"the soft edge has more shades between light and dark ({edges[1]}) than the hard one ({edges[0]})");
    }
}
