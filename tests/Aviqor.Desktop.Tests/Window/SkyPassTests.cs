/*
 * Draws a gradient sky with a sun and checks its colours at the top, at the horizon and around the
 * sun. Scene is shared with SurfaceShaderTests, which turns the fog on and relies on the box
 * names, on their places and on the horizon colour also being the fog colour, so a change here has
 * to suit those tests too.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SkyPassTests(WindowFixture window)
{
    private static readonly Color Zenith = new(0.1f, 0.2f, 0.8f);
    private static readonly Color Horizon = new(0.8f, 0.8f, 0.75f);

    [SkippableFact]
    public void TheSkyRunsFromItsHorizonUpToItsZenithWithTheSunWhereTheLightComesFrom()
    {
        window.RequireWindow();
        using var host = Scene(fog: false);
        var camera = host.FindFirst<Camera>()!;

        var shot = window.Shoot(host, "sky");

        var top = Pixels.At(shot, 0.2f, 0.02f);
        // The camera looks level, so the horizon lies at half height and 0.49 is sky just above
        // it.
        var horizon = Pixels.At(shot, 0.2f, 0.49f);
        Assert.True(Distance(top, Zenith) < Distance(horizon, Zenith), $"the top {top} is no nearer the zenith than the horizon {horizon}");
        Assert.True(Distance(horizon, Horizon) < 0.08f, $"the horizon shows {horizon}");
        // Light travels along Forward, so the sun is seen the opposite way. One unit from the
        // camera is enough, as only the direction decides where the point lands in the picture.
        var sun = camera.WorldToViewportPoint(camera.Transform.Position - host.FindFirst<Light>()!.Transform.Forward, 16f / 9f);
        Assert.True(Pixels.Brightness(Pixels.At(shot, sun.X, 1f - sun.Y)) > 0.95f, "no sun where the light comes from");
        // A tenth of the width to the side must be darker, which rules out a sky that is bright
        // all over.
        Assert.True(Pixels.Brightness(Pixels.At(shot, sun.X + 0.1f, 1f - sun.Y)) < 0.9f, "the sun is no disc");
    }

    /// <summary>A camera looking along +z at the horizon, the sun ahead to the left, a red box near and one far away.</summary>
    internal static EngineHost Scene(bool fog)
    {
        var host = new EngineHost();
        host.Build(() =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 60f;
            camera.FarClipPlane = 2000f;
            camera.BackgroundColor = Color.Black;
            var sun = new SceneObject("Sun").AddComponent<Light>();
            sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.45f, -0.3f, -1f), Vector3.UnitY);
            var settings = RenderSettings.For(host);
            settings.Sky = new Sky { ZenithColor = Zenith, HorizonColor = Horizon, GroundColor = Horizon, SunSize = 3f };
            settings.Fog = fog;
            settings.FogColor = Horizon;
            settings.FogDensity = 0.01f;
            // Offset and size both grow with z, so the two boxes look equally large from the
            // camera, on opposite sides. The near one is 0.4 wide at z = 8, the far one 30 wide at
            // z = 600, which leaves distance as the difference that haze can show.
            foreach (var (name, z, side) in new[] { ("NearBox", 8f, 1f), ("FarBox", 600f, -1f) })
            {
                var box = Primitives.Create(PrimitiveType.Cube, name);
                box.Transform.Position = new Vector3(side * z * 0.1f, -z * 0.05f, z);
                box.Transform.LocalScale = new Vector3(z * 0.05f);
                box.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, new Color(0.9f, 0.1f, 0.1f));
            }
        });
        return host;
    }

    /// <summary>
    /// The largest difference in a single channel, so a limit on it holds for red, green and blue
    /// alike. Zenith and Horizon are 0.7 apart, through red.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
