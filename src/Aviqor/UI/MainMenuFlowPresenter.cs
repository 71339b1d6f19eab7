using Aviqor.Engine;

namespace Aviqor.UI;

/// <summary>
/// Lets an authored menu's buttons drive the run-time main menu, which it adds to its own object when
/// there is none, so the authored scene opens on the run-time menu.
/// </summary>
public sealed class MainMenuFlowPresenter : Component
{
    private TechnicalMenuRuntimePresenter? _runtimePresenter;

    public void ShowHome() => _runtimePresenter?.ShowHome();

    public void ShowSettings() => _runtimePresenter?.ShowSettings();

    public void ToggleSettings() => _runtimePresenter?.ToggleSettings();

    protected override void OnStart() =>
        _runtimePresenter = GetComponent<TechnicalMenuRuntimePresenter>() ?? AddComponent<TechnicalMenuRuntimePresenter>();
}
