using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.Input;
using Aviqor.UI;

namespace Aviqor.Tests.Support;

/// <summary>
/// The flight scenes' touch controls on a phone-shaped host (2400 × 1080 unless told), with a save
/// service, a settings service unless told otherwise, and an input reader that takes them as its touch
/// source. Fingers are placed in a zone by points in half sizes from its middle: (1, 0) is its right edge.
/// </summary>
internal sealed class TouchFixture : IDisposable
{
    public TouchFixture(bool withSettings = true, int width = 2400, int height = 1080, MemoryPreferenceBacking? backing = null, IDeviceSource? devices = null, bool mobile = true)
    {
        Game = new TestGame(backing, mobile: mobile, devices: devices);
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Host.Build(() =>
        {
            new SceneObject("SaveService").AddComponent<SaveService>();
            if (withSettings)
            {
                Settings = new SceneObject("SettingsService").AddComponent<SettingsService>();
            }

            Reader = new SceneObject("Drone").AddComponent<PlayerInputReader>();
            Reader.inputSettings = InputTuning.Create();
            Overlay = TouchControls.Build(Reader);
        });
        Host.RunFrame();
    }

    public TestGame Game { get; }

    public EngineHost Host => Game.Host;

    public ScriptedDevice Device => Game.Device;

    public SettingsService? Settings { get; private set; }

    public PlayerInputReader Reader { get; private set; } = null!;

    public TouchFlightInputOverlay Overlay { get; private set; } = null!;

    public RectTransform LeftZone => Overlay.leftZone!;

    public RectTransform RightZone => Overlay.rightZone!;

    /// <summary>The screen point <paramref name="x"/>, <paramref name="y"/> half sizes from the middle of <paramref name="rect"/>.</summary>
    public static Vector2 Point(RectTransform rect, float x, float y)
    {
        var screen = rect.GetScreenRect();
        return screen.Center + (new Vector2(x, y) * screen.Size * 0.5f);
    }

    public void Touch(int finger, TouchPhase phase, RectTransform zone, float x, float y) => Device.Touch(finger, phase, Point(zone, x, y));

    /// <summary>Runs a frame and reads the overlay's state (taking the presses the frame's taps left pending).</summary>
    public FlightInputState Frame()
    {
        Host.RunFrame();
        return Overlay.CurrentState;
    }

    public void Dispose() => Game.Dispose();
}
