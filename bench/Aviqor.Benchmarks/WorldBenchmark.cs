using System.Globalization;
using Aviqor.Engine.Rendering;
using Aviqor.Scenes;
using Aviqor.World;

namespace Aviqor.Benchmarks;

/// <summary>
/// The world scenes headless: loading the city (its site built, then the selected route on the first
/// frame) and the training field from their shipped files, how many draws the city makes, and the
/// cost of a frame of flight over it.
/// </summary>
internal static class WorldBenchmark
{
    public static void Run()
    {
        using var host = DodrivuGame.CreateHost();
        var keeper = host.CreateObject("Bootstrap");
        keeper.KeepAcrossLoads();
        var presenter = keeper.AddComponent<RealMapRoutePresenter>();

        Figures.Print("load Izmir_Guzelyali (site, drone, HUD, route)", Figures.Sample(3, 15, () =>
        {
            host.LoadSceneNow(IzmirGuzelyaliScene.Name);
            host.RunFrame();
        }));
        Figures.Print("  of which the coastal route", Figures.Sample(3, 30, () => host.Build(presenter.BuildRoute)));
        Figures.Print("load Training_Field (terrain from heightmap, drone, HUD)", Figures.Sample(3, 15, () => host.LoadSceneNow(TrainingFieldScene.Name)));

        host.LoadSceneNow(IzmirGuzelyaliScene.Name);
        host.RunFrames(3);
        var scene = new RenderScene();
        scene.Gather(host);
        var vertices = scene.Meshes.Sum(m => (long)m.Mesh.Vertices.Length);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Izmir_Guzelyali draws {scene.Meshes.Count} meshes ({vertices:N0} vertices), {scene.Lines.Count} line and {scene.Texts.Count} texts; {host.FindAll<Engine.Physics.BoxCollider>().Count} box colliders"));
        Figures.Print("frame of flight over the city (simulation only)", Figures.Sample(120, 600, host.RunFrame));
    }
}
