/*
 * Checks what a render scene collects from a host: the cameras in drawing order, the renderers and
 * terrains that have something to draw, and one light. Objects are created in the host's build
 * first, and the scene is gathered afterwards.
 */
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class RenderSceneTests
{
    [Fact]
    public void CamerasComeInDepthOrderWithTiesInCreationOrderAndInactiveOnesLeftOut()
    {
        using var host = new EngineHost();
        host.Build(() =>
        {
            // A and C share depth 5 and were created in that order, so the result is B (−1), D
            // (0), A, C.
            foreach (var (name, depth) in new[] { ("A", 5f), ("B", -1f), ("C", 5f), ("D", 0f) })
            {
                new SceneObject(name).AddComponent<Camera>().Depth = depth;
            }

            var off = new SceneObject("Off");
            off.AddComponent<Camera>();
            off.SetActive(false);
        });
        var scene = new RenderScene();

        scene.Gather(host);

        Assert.Equal(["B", "D", "A", "C"], scene.Cameras.Select(c => c.Name));
    }

    [Fact]
    public void OnlyRenderersThatCanDrawAreGathered()
    {
        using var host = new EngineHost();
        host.Build(() =>
        {
            Primitives.Create(PrimitiveType.Cube);
            new SceneObject("NoFilter").AddComponent<MeshRenderer>();
            var disabled = Primitives.Create(PrimitiveType.Quad);
            disabled.GetComponent<MeshRenderer>()!.Enabled = false;
            new SceneObject("NoData").AddComponent<Terrain>();
            new SceneObject("Sun").AddComponent<Light>();
            new SceneObject("Moon").AddComponent<Light>();
        });
        var scene = new RenderScene();

        scene.Gather(host);

        // The cube alone passes: one renderer has no mesh filter, another is disabled and the
        // terrain has no data. Of the two lights the one created first is taken.
        Assert.Equal("Cube", Assert.Single(scene.Meshes).Renderer.Name);
        Assert.Empty(scene.Terrains);
        Assert.Equal("Sun", scene.Light!.Name);
    }
}
