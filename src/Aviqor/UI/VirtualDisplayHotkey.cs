using Aviqor.Engine;
using Aviqor.Engine.Devices;

namespace Aviqor.UI;

/// <summary>The desktop's fixed key for the goggles view: G switches it on and off through the panel, as the panel's own button does but without its trace.</summary>
public sealed class VirtualDisplayHotkey : Component
{
    public const KeyCode ToggleKey = KeyCode.G;

    public VirtualDisplayPresenter? presenter;

    protected override void OnUpdate()
    {
        if (presenter is not null && Devices.WentDown(ToggleKey))
        {
            presenter.SwitchGogglesMode();
        }
    }
}
