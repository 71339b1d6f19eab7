/*
 * Moves components through create, enable, start, disable and destroy, using flags kept on each
 * component so that a repeated call does not repeat a hook. Creation and enabling run at once, or
 * after the outermost BuildDeferred, while starts and requested destruction queue until the host's
 * frame calls RunStarts and RunPendingDestroys. Hooks can call back into this class, so lists are
 * copied before hooks run over them.
 */
namespace Aviqor.Engine;

/// <summary>
/// Calls each component's lifecycle hooks at the right moment: creation and enabling when its object
/// is active, start before its first frame, disabling and destruction (at the end of the frame, children first).
/// While a scene is being built, creation waits until the builder has wired every object.
/// </summary>
internal sealed class Lifecycle(EngineHost host)
{
    private readonly List<Component> _deferred = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<SceneObject> _pendingObjectDestroys = [];
    private readonly List<Component> _pendingComponentDestroys = [];
    /// <summary>
    /// A depth and not a flag, so a build nested in another does not release the outer one's
    /// components early.
    /// </summary>
    private int _deferDepth;

    public void ComponentAdded(Component component)
    {
        host.Registry.Add(component);
        if (_deferDepth > 0)
        {
            _deferred.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            // On an inactive object nothing is created here; ActivateTree does it when the object
            // turns active.
            Create(component);
        }
    }

    /// <summary>Runs <paramref name="build"/> with creation held back, then creates what it made in order.</summary>
    public void BuildDeferred(Action build)
    {
        _deferDepth++;
        try
        {
            build();
        }
        finally
        {
            _deferDepth--;
        }

        if (_deferDepth == 0)
        {
            // Copied and cleared first, because an OnCreate may start another build that fills the
            // same list.
            var made = _deferred.ToArray();
            _deferred.Clear();
            foreach (var component in made)
            {
                // An earlier component's hook may have destroyed or deactivated this one; if only
                // deactivated, it is created on activation.
                if (!component.IsDestroyed && component.SceneObject.ActiveInHierarchy)
                {
                    Create(component);
                }
            }
        }
    }

    public void HierarchyActivationChanged(SceneObject obj, bool active)
    {
        if (active)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    public void EnabledChanged(Component component)
    {
        // Nothing to do yet: Create reads the enabled state itself, so a component switched off
        // before creation gets OnCreate without OnEnable.
        if (!component.Created)
        {
            return;
        }

        if (component.IsActiveAndEnabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    public void RunStarts()
    {
        // Starts may add components whose own start must come before their first frame too.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var component in batch)
            {
                // Switching off and on before the first start queues a component twice, and
                // Started stops the second run. One skipped as inactive is queued again by Enable.
                if (!component.Started && component.IsActiveAndEnabled && !component.IsGoingAway)
                {
                    component.Started = true;
                    host.Invoke(component, Hook.OnStart);
                }
            }
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending)
        {
            return;
        }

        // The whole subtree is marked, so its components get no more frame hooks, but only the top
        // object is queued; DestroyNow reaches the children.
        MarkPending(obj);
        _pendingObjectDestroys.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || component.DestroyPending)
        {
            return;
        }

        component.DestroyPending = true;
        _pendingComponentDestroys.Add(component);
    }

    public void RunPendingDestroys()
    {
        // Repeats because OnDisable or OnDestroy may request more destruction, which then finishes
        // in this same call.
        while (_pendingObjectDestroys.Count > 0 || _pendingComponentDestroys.Count > 0)
        {
            var components = _pendingComponentDestroys.ToArray();
            _pendingComponentDestroys.Clear();
            foreach (var component in components)
            {
                DestroyComponentNow(component);
            }

            var objects = _pendingObjectDestroys.ToArray();
            _pendingObjectDestroys.Clear();
            foreach (var obj in objects)
            {
                DestroyNow(obj);
            }
        }
    }

    /// <summary>Destroys at once: children first, each object's components disabled then destroyed.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.DestroyPending = true;
        foreach (var child in obj.Transform.Children.ToArray())
        {
            DestroyNow(child.SceneObject);
        }

        var components = obj.Components.ToArray();
        // Two passes, so with components A and B both OnDisable hooks run before either OnDestroy.
        foreach (var component in components)
        {
            Disable(component);
        }

        foreach (var component in components)
        {
            Finish(component);
        }

        obj.IsDestroyed = true;
        obj.Transform.Detach();
        host.Registry.RemoveRoot(obj);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        Finish(component);
        // Removed from its object only after the hooks, which may still use their siblings.
        component.SceneObject.RemoveComponent(component);
    }

    private void Finish(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        // Needed besides the stop in Disable, which returns early for a component that is not
        // enabled and runs before OnDisable, where a routine could be started.
        host.Routines.StopAll(component);
        // A component that never had OnCreate gets no OnDestroy either.
        if (component.Created)
        {
            host.Invoke(component, Hook.OnDestroy);
        }

        component.IsDestroyed = true;
    }

    private void Create(Component component)
    {
        if (!component.Created)
        {
            // Set before the hook, so an OnCreate that changes Enabled or activation cannot cause
            // a second creation.
            component.Created = true;
            host.Invoke(component, Hook.OnCreate);
        }

        if (component.IsActiveAndEnabled)
        {
            Enable(component);
        }
    }

    private void Enable(Component component)
    {
        // EnableCalled pairs the hooks: OnEnable cannot run twice without an OnDisable between.
        if (component.EnableCalled)
        {
            return;
        }

        component.EnableCalled = true;
        host.Invoke(component, Hook.OnEnable);
        // Once started, a component that is enabled again is not queued, so OnStart runs at most
        // once.
        if (!component.Started)
        {
            _pendingStart.Add(component);
        }
    }

    private void Disable(Component component)
    {
        if (!component.EnableCalled)
        {
            return;
        }

        component.EnableCalled = false;
        host.Routines.StopAll(component);
        host.Invoke(component, Hook.OnDisable);
    }

    private void ActivateTree(SceneObject obj)
    {
        // Stops where a parent, or the child's own state, keeps the object inactive, leaving
        // everything below it untouched.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in obj.Components.ToArray())
        {
            // During a build, uncreated components are left for BuildDeferred, while those created
            // earlier are enabled at once.
            if (component.IsDestroyed || (!component.Created && _deferDepth > 0))
            {
                continue;
            }

            Create(component);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            ActivateTree(child.SceneObject);
        }
    }

    private void DeactivateTree(SceneObject obj)
    {
        // Parents are disabled before their children, the reverse of destruction.
        foreach (var component in obj.Components.ToArray())
        {
            Disable(component);
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            DeactivateTree(child.SceneObject);
        }
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.DestroyPending = true;
        // No hook runs in this walk, so the children need no copy.
        foreach (var child in obj.Transform.Children)
        {
            MarkPending(child.SceneObject);
        }
    }
}
