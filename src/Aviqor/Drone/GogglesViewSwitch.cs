using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// Chooses which of the pilot's cameras draws, after the goggles rig has placed its eyes: the rig's
/// left eye beside its right one when it shows the split view, else the smoothed first-person camera.
/// Only one view is drawn, so single view costs one camera and split view two.
/// </summary>
public sealed class GogglesViewSwitch : Component
{
    public Camera? fpvCamera;
    public GogglesDualCameraRig? gogglesRig;

    protected override void OnLateUpdate()
    {
        var split = gogglesRig is { IsActiveAndEnabled: true, ShowsSplitView: true };
        if (fpvCamera is not null)
        {
            fpvCamera.Enabled = !split;
        }

        if (gogglesRig?.leftCamera is { } left)
        {
            left.Enabled = split;
        }
    }
}
