using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Replays;
using Aviqor.Runs;

namespace Aviqor.UI;

/// <summary>The result panel's buttons: fly the same scene again, watch the run just flown, or go back to the menu. Each loads a whole scene.</summary>
public sealed class ResultActions : Component
{
    public void RetryCurrentScene() => Scenes.LoadScene(Scenes.ActiveScene.Name);

    public void BackToMainMenu() => Scenes.LoadScene(SceneFlowController.ResolveMainMenuSceneName());

    /// <summary>Opens the replay of the run that just ended; a run that could not be recorded (it went on too long) has none.</summary>
    public void WatchReplay()
    {
        if (FindFirst<RunRecorder>() is { LastRecording: { } recording } recorder)
        {
            ReplayLauncher.Watch(new ReplayRequest(recording, recorder.LastKeptFile, ReplayOrigin.Result));
        }
        else
        {
            Log.Warning("[ResultActions] This run was not recorded, so there is no replay of it.");
        }
    }
}
