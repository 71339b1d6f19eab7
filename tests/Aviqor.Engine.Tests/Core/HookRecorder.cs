namespace Aviqor.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class HookRecorder : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "c";

    public Action? OnUpdateAction { get; set; }

    /// <summary>Physics steps are journaled only when a test asks, since their count depends on the step length.</summary>
    public bool RecordSteps { get; set; }

    protected override void OnCreate() => Journal.Add($"{Label}.create");

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnEarlyUpdate() => Journal.Add($"{Label}.early");

    protected override void OnUpdate()
    {
        Journal.Add($"{Label}.update");
        OnUpdateAction?.Invoke();
    }

    protected override void OnLateUpdate() => Journal.Add($"{Label}.late");

    protected override void OnPhysicsStep()
    {
        if (RecordSteps)
        {
            Journal.Add($"{Label}.step");
        }
    }

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}
