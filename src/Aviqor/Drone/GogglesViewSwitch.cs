using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Drone;

/// <summary>
/// Chooses which of the pilot's cameras draws, after the goggles rig has placed its eyes: the rig's
/// left eye beside its right one when it shows the split view, else the smoothed first-person camera.
/// Only one view is drawn, so single view costs one camera and split view two. It switches the cameras'
/// objects, as the rig does the right eye's, and leaves the cameras' own enabled flags to whoever
/// chooses between the pilot's view and another.
/// </summary>
public sealed class GogglesViewSwitch : Component
{
    public Camera? fpvCamera;
    public GogglesDualCameraRig? gogglesRig;

    protected override void OnLateUpdate()
    {
        var split = gogglesRig is { IsActiveAndEnabled: true, ShowsSplitView: true };
        fpvCamera?.SceneObject.SetActive(!split);
        gogglesRig?.leftCamera?.SceneObject.SetActive(split);
    }
}
