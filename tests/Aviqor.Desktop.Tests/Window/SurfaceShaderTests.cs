/*
 * Checks the distance haze on surfaces, using the foggy version of the scene from SkyPassTests.
 * One test compares a near box with a far one; the other adds a huge ground quad to show that haze
 * is worked out for each pixel and not carried over from the corners. World points are projected
 * with a 16:9 aspect, which has to match the shape of the screenshot.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class SurfaceShaderTests(WindowFixture window)
{
    /// <summary>
    /// Must equal the fog colour that SkyPassTests.Scene sets, or the far box is compared with the
    /// wrong colour.
    /// </summary>
    private static readonly Color Horizon = new(0.8f, 0.8f, 0.75f);

    [SkippableFact]
    public void HazeFadesFarSurfacesIntoTheFogColourAndLeavesNearOnesAlone()
    {
        window.RequireWindow();
        using var host = SkyPassTests.Scene(fog: true);
        var camera = host.FindFirst<Camera>()!;

        var shot = window.Shoot(host, "haze");

        Color At(string name)
        {
            // Single throws if the name is missing or occurs twice, so a renamed box cannot go
            // unnoticed.
            var p = camera.WorldToViewportPoint(host.RootObjects.Single(o => o.Name == name).Transform.Position, 16f / 9f);
            return Pixels.At(shot, p.X, 1f - p.Y);
        }

        var near = At("NearBox");
        var far = At("FarBox");
        Assert.True(Pixels.IsRedDominant(near), $"the near box is {near}");
        // Without haze the box's red, 0.9, 0.1, 0.1, would be 0.7 away from the fog colour.
        Assert.True(Distance(far, Horizon) < 0.12f, $"the far box is {far}, not hazed");
    }

    [SkippableFact]
    public void HazeFollowsEachPixelsDistanceOnAFaceWhoseCornersAreAllFarAway()
    {
        window.RequireWindow();
        using var host = SkyPassTests.Scene(fog: true);
        host.Build(() =>
        {
            // One quad 2 km a side under the camera: its corners are hazed through, the ground just ahead is not.
            var strip = new MeshBuilder();
            strip.AddQuad(new Vector3(-1000, -1, -1000), new Vector3(2000, 0, 0), new Vector3(0, 0, 2000));
            var obj = new SceneObject("Strip");
            obj.AddComponent<MeshFilter>().Mesh = strip.ToMesh("Strip");
            obj.AddComponent<MeshRenderer>().Material = new Material(Shader.Unlit, new Color(0.1f, 0.1f, 0.9f));
        });
        var camera = host.FindFirst<Camera>()!;

        var shot = window.Shoot(host, "haze-long-face");

        // This point is about 3.2 m from the camera, while the corners are more than 1,400 m away.
        // Haze blended between the corners would cover it completely.
        var near = camera.WorldToViewportPoint(new Vector3(0, -1, 3), 16f / 9f);
        var colour = Pixels.At(shot, near.X, 1f - near.Y);
        Assert.True(colour.B > 0.8f && colour.R < 0.2f, $"the ground just ahead is {colour}, hazed like the far corners");
    }

    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
