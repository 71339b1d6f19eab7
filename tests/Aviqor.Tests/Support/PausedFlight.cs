using Aviqor.Scenes;
using Aviqor.UI;

namespace Aviqor.Tests.Support;

/// <summary>The test field on a screen of the given size, paused: its pause menu open, and its controls menu when asked.</summary>
internal sealed class PausedFlight : IDisposable
{
    public PausedFlight(int width, int height, bool mobile = false)
    {
        Game = new TestGame(mobile: mobile);
        Game.Host.Screen.Width = width;
        Game.Host.Screen.Height = height;
        Game.Host.LoadSceneNow(PrototypeTestScene.Name);
        Game.Host.RunFrame();
        Pause = Game.Host.FindFirst<PauseMenuPresenter>()!;
        Pause.OpenPauseMenu();
        Game.Host.RunFrame();
    }

    public TestGame Game { get; }

    public PauseMenuPresenter Pause { get; }

    public void OpenControls()
    {
        Pause.OpenControls();
        Game.Host.RunFrame();
    }

    public void Dispose() => Game.Dispose();
}
