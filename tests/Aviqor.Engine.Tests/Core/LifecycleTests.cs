/*
 * Pins down the order and timing of component hooks: creation, enabling, start, the phases of a
 * frame, and destruction. HookRecorder components write their hooks into a journal, and the tests
 * compare it with the expected sequence. The moment a recorder gets the shared journal matters:
 * outside Build, create and enable have already gone to the recorder's own list by then. Other
 * tests cover the logging of exceptions and the search methods.
 */
namespace Aviqor.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A new instance of the class runs each test, so the journal starts empty.
    /// </summary>
    private readonly List<string> _journal = [];

    [Fact]
    public void A_frame_runs_start_early_update_physics_update_late_update_in_that_order()
    {
        // The step is as long as a frame, which gives exactly one c.step per frame.
        using var host = new EngineHost(new EngineHostOptions { FixedDeltaTime = 1f / 60f });
        var recorder = host.CreateObject("a").AddComponent<HookRecorder>();
        recorder.Journal = _journal;
        recorder.RecordSteps = true;
        _journal.Add("made");

        host.RunFrame();
        host.RunFrame();
        // Asked for between frames, the destruction is carried out by the next RunFrame, and no
        // early, update or late hook runs in it.
        Component.Destroy(recorder.SceneObject);
        _journal.Add("destroy asked");
        host.RunFrame();

        Assert.Equal(
            ["made", "c.start", "c.early", "c.step", "c.update", "c.late", "c.early", "c.step", "c.update", "c.late", "destroy asked", "c.disable", "c.destroy"],
            _journal);
    }

    [Fact]
    public void Outside_a_scene_build_creation_and_enabling_happen_inside_AddComponent()
    {
        using var host = new EngineHost();
        var recorder = host.CreateObject().AddComponent<HookRecorder>();

        // Reads the recorder's own list, which was in place before the hooks ran.
        Assert.Equal(["c.create", "c.enable"], recorder.Journal);
    }

    [Fact]
    public void A_scene_builder_wires_fields_before_any_component_is_created()
    {
        using var host = new EngineHost();
        HookRecorder? recorder = null;

        // Build holds back create and enable until the delegate has returned, so they already see
        // the journal and the label set here.
        host.Build(() =>
        {
            recorder = host.CreateObject().AddComponent<HookRecorder>();
            recorder.Journal = _journal;
            recorder.Label = "wired";
        });

        Assert.Equal(["wired.create", "wired.enable"], _journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_before_its_first_update_in_the_next_frame()
    {
        using var host = new EngineHost();
        var spawner = host.CreateObject("spawner").AddComponent<HookRecorder>();
        spawner.Label = "spawner";
        spawner.Journal = _journal;
        spawner.OnUpdateAction = () =>
        {
            // Clears itself first, so the second frame does not add another component.
            spawner.OnUpdateAction = null;
            var late = spawner.SceneObject.AddComponent<HookRecorder>();
            late.Label = "late";
            late.Journal = _journal;
        };

        host.RunFrame();
        _journal.Add("--");
        host.RunFrame();

        var second = _journal.SkipWhile(e => e != "--").ToList();
        // The component was added while updates were running, but must not join that same round.
        Assert.DoesNotContain("late.update", _journal.TakeWhile(e => e != "--"));
        Assert.True(second.IndexOf("late.start") < second.IndexOf("late.update"));
        // Starts come before the updates of a frame, so the newcomer starts even ahead of the
        // older spawner's update.
        Assert.True(second.IndexOf("late.start") < second.IndexOf("spawner.update"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_children_first_and_no_hook_runs_in_between()
    {
        using var host = new EngineHost();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        var parentRecorder = parent.AddComponent<HookRecorder>();
        parentRecorder.Label = "parent";
        var childRecorder = child.AddComponent<HookRecorder>();
        childRecorder.Label = "child";
        // Both recorders write to one list, which makes the order between parent and child
        // visible.
        parentRecorder.Journal = childRecorder.Journal = _journal;
        host.RunFrame();
        // Drops the start and first frame entries; only the frame with the destruction is
        // compared.
        _journal.Clear();
        parentRecorder.OnUpdateAction = () =>
        {
            Component.Destroy(parent);
            // Until the frame ends the object is only marked: IsDestroyed is still false, yet
            // searches already pass over the parent and its child.
            Assert.False(parent.IsDestroyed);
            Assert.Null(host.FindFirst<HookRecorder>());
        };

        host.RunFrame();

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        // The parent updates first and asks for destruction, so child.update and both late hooks
        // are missing. The child is then taken down completely before its parent.
        Assert.Equal(["parent.early", "child.early", "parent.update", "child.disable", "child.destroy", "parent.disable", "parent.destroy"], _journal);
        Assert.DoesNotContain(parent, host.RootObjects);
    }

    [Fact]
    public void Deactivating_and_reactivating_an_object_disables_and_enables_its_tree_and_start_runs_once()
    {
        using var host = new EngineHost();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent<HookRecorder>();
        recorder.Journal = _journal;
        host.RunFrame();

        // Switching off the parent reaches the recorder on the child. The frame that follows adds
        // nothing to the journal, and the later c.enable comes without a second c.start.
        parent.SetActive(false);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();

        Assert.Equal(
            ["c.start", "c.early", "c.update", "c.late", "c.disable", "c.enable", "c.early", "c.update", "c.late"],
            _journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_the_object_first_becomes_active()
    {
        using var host = new EngineHost();
        var obj = host.CreateObject();
        obj.SetActive(false);
        // On an inactive object AddComponent runs no hook at all, so even c.create lands in the
        // journal assigned afterwards.
        var recorder = obj.AddComponent<HookRecorder>();
        recorder.Journal = _journal;
        host.RunFrames(2);
        Assert.Empty(_journal);

        obj.SetActive(true);
        host.RunFrame();

        Assert.Equal(["c.create", "c.enable", "c.start", "c.early", "c.update", "c.late"], _journal);
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_with_the_component_and_hook_and_the_next_frame_runs()
    {
        using var host = new EngineHost();
        var recorder = host.CreateObject("thrower").AddComponent<HookRecorder>();
        recorder.Journal = _journal;
        recorder.OnUpdateAction = () => throw new InvalidOperationException("boom");

        host.RunFrame();
        host.RunFrame();

        var errors = host.MemoryLog!.Entries.Where(e => e.Level == Logging.LogLevel.Error).ToList();
        // One error per frame: a throwing hook is called again in the next frame, not switched
        // off.
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("[HookRecorder] OnUpdate on 'thrower' threw InvalidOperationException: boom", errors[0].Message);
        // The exception ends only the update hook; the late hook of the same component still runs
        // in both frames.
        Assert.Equal(2, _journal.Count(e => e == "c.late"));
    }

    [Fact]
    public void Queries_skip_inactive_objects_destroyed_components_and_look_up_and_down_the_hierarchy()
    {
        using var host = new EngineHost();
        var root = host.CreateObject("root");
        var child = host.CreateObject("child");
        child.Transform.SetParent(root.Transform);
        var onChild = child.AddComponent<HookRecorder>();
        var hidden = host.CreateObject("hidden");
        hidden.AddComponent<HookRecorder>();
        // Deactivated after the component was created, so the searches below must judge by the
        // present state.
        hidden.SetActive(false);

        Assert.Same(onChild, host.FindFirst<HookRecorder>());
        Assert.Single(host.FindAll<HookRecorder>());
        Assert.Same(child, host.FindObject("child"));
        Assert.Null(host.FindObject("hidden"));
        // Names are compared with case, so "Child" does not match "child".
        Assert.Null(host.FindObject("Child"));
        Assert.Same(onChild, root.GetComponentInChildren<HookRecorder>());
        Assert.Same(onChild, child.GetComponentInParent<HookRecorder>());
        Assert.Null(hidden.GetComponentInChildren<HookRecorder>());
        Assert.NotNull(hidden.GetComponentInChildren<HookRecorder>(includeInactive: true));

        child.SetActive(false);

        Assert.Null(host.FindFirst<HookRecorder>());
        Assert.Null(host.FindObject("child"));
        // The root itself is still active; the search leaves out the inactive branch below it.
        Assert.Null(root.GetComponentInChildren<HookRecorder>());
    }

    [Fact]
    public void An_object_destroyed_while_it_is_created_never_starts_or_updates()
    {
        using var host = new EngineHost();
        // Build lets the journal be set before OnCreate runs, so c.create is recorded too.
        host.Build(() =>
        {
            var doomed = host.CreateObject("doomed").AddComponent<SelfDestroying>();
            doomed.Journal = _journal;
        });

        host.RunFrames(2);

        // Destroying itself in OnCreate does not cancel c.enable, which is then matched by
        // c.disable. Start and the frame hooks never come.
        Assert.Equal(["c.create", "c.enable", "c.disable", "c.destroy"], _journal);
    }

    private sealed class SelfDestroying : HookRecorder
    {
        protected override void OnCreate()
        {
            // Journals the creation before asking for destruction.
            base.OnCreate();
            Destroy(SceneObject);
        }
    }
}
