/*
 * Checks scene loading through a real EngineHost: scenes are registered as factory delegates,
 * loaded by name, and judged by the root objects, log messages and notifications they leave
 * behind. LoadSceneNow sets up the starting scene, while Scenes.LoadScene makes a request that
 * RunFrame carries out. Each test owns its host and disposes it, so no scene registration passes
 * from one test to another.
 */
namespace Aviqor.Engine.Tests.Core;

public class SceneManagerTests
{
    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_keeping_only_kept_objects()
    {
        using var host = new EngineHost();
        var loads = new List<(string, SceneLoadMode)>();
        host.Scenes.Register("First", () => new SceneObject("first-object"));
        host.Scenes.Register("Second", () => new SceneObject("second-object"));
        host.Scenes.SceneLoaded += (scene, mode) => loads.Add((scene.Name, mode));
        host.LoadSceneNow("First");
        var kept = host.CreateObject("kept");
        var keptChild = host.CreateObject("kept-child");
        keptChild.Transform.SetParent(kept.Transform);
        // The request is made on the child, yet the parent must survive as well: keeping one
        // object keeps the hierarchy it hangs in.
        keptChild.KeepAcrossLoads();
        // Taken before the load, because the root list no longer holds this object afterwards.
        var doomed = host.RootObjects.Single(o => o.Name == "first-object");

        host.Scenes.LoadScene("Second");
        Assert.Equal("First", host.Scenes.ActiveScene.Name);
        host.RunFrame();

        Assert.Equal("Second", host.Scenes.ActiveScene.Name);
        Assert.True(doomed.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Equal(["kept", "second-object"], host.RootObjects.Select(o => o.Name));
        Assert.Equal([("First", SceneLoadMode.Single), ("Second", SceneLoadMode.Single)], loads);
    }

    [Fact]
    public void An_unknown_scene_is_logged_with_the_known_ones_and_nothing_changes()
    {
        using var host = new EngineHost();
        // Registered out of alphabetical order, so the message asserted below also fixes that
        // known names are listed sorted.
        host.Scenes.Register("Beta", () => { });
        host.Scenes.Register("Alpha", () => { });
        host.LoadSceneNow("Alpha");
        var survivor = host.CreateObject("survivor");

        host.Scenes.LoadScene("Gamma");
        host.RunFrame();

        Assert.Equal("Alpha", host.Scenes.ActiveScene.Name);
        Assert.False(survivor.IsDestroyed);
        Assert.Contains("[SceneManager] Scene 'Gamma' is not known. Known scenes: Alpha, Beta.", host.MemoryLog!.Messages);
    }

    [Fact]
    public void The_scene_loaded_notification_comes_after_creation_and_before_start()
    {
        using var host = new EngineHost();
        var journal = new List<string>();
        // Journal is assigned once AddComponent has returned, and the expected list still begins
        // with the create hook.
        host.Scenes.Register("Scene", () => new SceneObject().AddComponent<HookRecorder>().Journal = journal);
        host.Scenes.SceneLoaded += (_, _) => journal.Add("loaded");

        host.LoadSceneNow("Scene");
        host.RunFrame();

        Assert.Equal(["c.create", "c.enable", "loaded", "c.start", "c.early", "c.update", "c.late"], journal);
    }
}
