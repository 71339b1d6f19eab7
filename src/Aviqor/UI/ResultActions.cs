using Aviqor.Core;
using Aviqor.Engine;

namespace Aviqor.UI;

/// <summary>The result panel's two buttons: fly the same scene again, or go back to the menu. Both load a whole scene.</summary>
public sealed class ResultActions : Component
{
    public void RetryCurrentScene() => Scenes.LoadScene(Scenes.ActiveScene.Name);

    public void BackToMainMenu() => Scenes.LoadScene(SceneFlowController.ResolveMainMenuSceneName());
}
