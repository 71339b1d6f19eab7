using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Devices;
using Aviqor.Runs;
using Aviqor.UI;

namespace Aviqor.Replays;

/// <summary>
/// Plays a replay in the viewer: the playback clock at the chosen speed flies the shown flight on frame
/// by frame, the timeline and the keys seek and step, the cameras switch, the controls fade while it plays
/// untouched, and the game's sound follows the shown flight. Keys: Space plays or pauses, ← and → step a
/// frame, Shift with them five seconds, Home and End go to either end, − and + change the speed, C the
/// camera, Escape goes back.
/// </summary>
public sealed class ReplayViewer : Component
{
    public static readonly IReadOnlyList<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    /// <summary>Seconds without a touch before the controls fade while playing.</summary>
    public const float ControlsLinger = 3f;

    /// <summary>Seconds a key or button jumps with Shift.</summary>
    public const double JumpSeconds = 5;

    // A slow machine falls behind rather than flying ever more frames to catch up.
    private const int MostFramesPerUpdate = 64;

    public ReplaySession? session;
    public ReplayCameraRig? rig;
    public ReplayControls? controls;
    public ReplayRequest? request;

    private double _clock;
    private float? _scrubTo;
    private float _idle;
    private System.Numerics.Vector2 _lastMouse;
    private IAudioOutput? _speakers;
    private VideoExportJob? _export;
    private bool _marksShown;

    public bool Playing { get; private set; } = true;

    public float Speed { get; private set; } = 1f;

    public void TogglePlay()
    {
        if (session is null)
        {
            return;
        }

        if (!Playing && session.AtEnd)
        {
            session.Seek(0);
        }

        Playing = !Playing;
        _clock = session.Time;
    }

    public void StepForward() => Pause(() => session!.Step());

    public void StepBack() => Pause(() => session!.Seek(session.Frame - 1));

    public void Jump(double seconds) => Pause(() => session!.SeekTime(session.Time + seconds), keepPlaying: true);

    public void SetSpeed(float speed) => Speed = Speeds.Contains(speed) ? speed : Speed;

    public void UseCamera(ReplayCamera camera)
    {
        if (rig is null || session is null)
        {
            return;
        }

        var goggles = (rig.Mode == ReplayCamera.Goggles) != (camera == ReplayCamera.Goggles);
        rig.Use(camera);
        if (goggles && !Playing && session.Frame > 0)
        {
            // Paused, the goggles' eyes are placed only when a frame flies: fly the shown one again.
            session.Seek(session.Frame - 1);
            session.Step();
        }
    }

    /// <summary>Seeks to <paramref name="share"/> of the timeline at the next update: one seek a frame, however fast the pointer moves.</summary>
    public void ScrubTo(float share) => _scrubTo = share;

    public void Back() => ReplayLauncher.Leave(request?.Origin ?? ReplayOrigin.CommandLine);

    /// <summary>Has the platform render the replay into a video in the data folder, from the camera watched now.</summary>
    public void SaveVideo()
    {
        if (controls is null || request is null || _export is { Succeeded: null })
        {
            return;
        }

        if (VideoExport.Current is not { } exporter || Application.PersistentDataPath is not { } folder)
        {
            controls.ExportStatus.Text = VideoExport.Current is null ? "Saving videos needs the desktop program." : "There is no data folder to save videos in.";
            return;
        }

        try
        {
            // A run kept only in memory is written among the last flights first, where the exporter can read it.
            var recording = request.File ?? RunArchive.Keep(folder, request.Recording, Application.WallClock.GetUtcNow());
            var video = VideoExport.NewVideoFile(folder, request.Recording.Board, Application.WallClock.GetUtcNow());
            _export = exporter.Start(new VideoExportRequest(recording, video, 1280, 720, rig?.Mode ?? ReplayCamera.Chase));
            Log.Info($"[ReplayViewer] Saving the replay of {request.Recording.Board} as {video}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            controls.ExportStatus.Text = "The video could not be started: " + e.Message;
            Log.Warning("[ReplayViewer] " + controls.ExportStatus.Text);
        }
    }

    protected override void OnStart()
    {
        _speakers = Host.Audio.Output;
        if (session is not null)
        {
            Host.Audio.Output = null;
            session.Output = _speakers;
            _clock = session.Time;
        }

        _lastMouse = Devices.MousePosition;
    }

    protected override void OnUpdate()
    {
        if (session is null || controls is null)
        {
            if (Devices.WentDown(KeyCode.Escape))
            {
                Back();
            }

            return;
        }

        ReadKeys();
        if (_scrubTo is { } share)
        {
            _scrubTo = null;
            session.SeekTime(share * session.Timeline.Duration);
            _clock = session.Time;
        }

        if (Playing && !controls.Timeline.IsScrubbing)
        {
            Play();
        }

        if (rig is not null)
        {
            rig.Zoom(Devices.MouseScrollDelta.Y);
        }

        ShowState();
    }

    protected override void OnDestroy()
    {
        session?.Dispose();
        Host.Audio.Output = _speakers;
    }

    private void Play()
    {
        var flight = session!;
        _clock += Time.UnscaledDeltaTime * Speed;
        var flown = 0;
        while (!flight.AtEnd && flight.Timeline.TimeOf(flight.Frame + 1) <= _clock && flown < MostFramesPerUpdate)
        {
            flight.Step();
            flown++;
        }

        if (flown == MostFramesPerUpdate)
        {
            _clock = flight.Time;
        }

        Playing = !flight.AtEnd;
    }

    private void Pause(Action move, bool keepPlaying = false)
    {
        if (session is null)
        {
            return;
        }

        Playing &= keepPlaying;
        move();
        _clock = session.Time;
    }

    private void ReadKeys()
    {
        var shift = Devices.IsHeld(KeyCode.LeftShift) || Devices.IsHeld(KeyCode.RightShift);
        if (Devices.WentDown(KeyCode.Space))
        {
            TogglePlay();
        }

        if (Devices.WentDown(KeyCode.RightArrow))
        {
            if (shift)
            {
                Jump(JumpSeconds);
            }
            else
            {
                StepForward();
            }
        }

        if (Devices.WentDown(KeyCode.LeftArrow))
        {
            if (shift)
            {
                Jump(-JumpSeconds);
            }
            else
            {
                StepBack();
            }
        }

        if (Devices.WentDown(KeyCode.Home))
        {
            Pause(() => session!.Seek(0), keepPlaying: true);
        }

        if (Devices.WentDown(KeyCode.End))
        {
            Pause(() => session!.Seek(session.Timeline.LastFrame));
        }

        var slower = Devices.WentDown(KeyCode.Minus) || Devices.WentDown(KeyCode.KeypadMinus);
        var faster = Devices.WentDown(KeyCode.Equals) || Devices.WentDown(KeyCode.KeypadPlus);
        if (slower || faster)
        {
            var speed = Speeds.ToList().IndexOf(Speed);
            SetSpeed(Speeds[Math.Clamp(speed + (faster ? 1 : -1), 0, Speeds.Count - 1)]);
        }

        if (Devices.WentDown(KeyCode.C) && rig is not null)
        {
            UseCamera((ReplayCamera)(((int)rig.Mode + 1) % ReplayCameras.All.Count));
        }

        if (Devices.WentDown(KeyCode.Escape))
        {
            Back();
        }
    }

    private void ShowState()
    {
        var flight = session!;
        var ui = controls!;
        var touched = Devices.MousePosition != _lastMouse || Devices.TouchCount > 0 || Devices.Frame.KeysDown.Count > 0 || Devices.MouseScrollDelta != default;
        _lastMouse = Devices.MousePosition;
        _idle = touched || !Playing ? 0f : _idle + Time.UnscaledDeltaTime;
        var shown = _idle < ControlsLinger;
        ui.Group.Alpha = shown ? 1f : Math.Max(0f, ui.Group.Alpha - (Time.UnscaledDeltaTime * 3f));
        ui.Group.BlocksRaycasts = shown;

        var duration = flight.Timeline.Duration;
        if (!_marksShown && flight.Marks.IsCompletedSuccessfully)
        {
            _marksShown = true;
            ui.Timeline.SetMarks(flight.Marks.Result, duration);
        }

        ui.Timeline.Show((float)(flight.Time / duration));
        ui.Clock.Text = $"{ClockText(flight.Time)} / {ClockText(duration)}";
        ui.PlayCaption.Text = Playing ? "PAUSE" : flight.AtEnd ? "▶ AGAIN" : "▶ PLAY";
        for (var i = 0; i < ui.Speeds.Count; i++)
        {
            MenuButtonTint.Apply(ui.Speeds[i], Speeds[i] == Speed ? RozorirOdaUiTheme.Accent : RozorirOdaUiTheme.SurfaceSoft);
        }

        for (var i = 0; i < ui.Cameras.Count; i++)
        {
            MenuButtonTint.Apply(ui.Cameras[i], ReplayCameras.All[i].Camera == rig?.Mode ? RozorirOdaUiTheme.Accent : RozorirOdaUiTheme.SurfaceSoft);
        }

        if (_export is not null)
        {
            ui.ExportFill.AnchorMax = new System.Numerics.Vector2((float)_export.Progress, 1f);
            ui.ExportFill.Transform.Parent!.SceneObject.SetActive(true);
            ui.ExportStatus.Text = _export.Status;
        }
    }

    /// <summary>Minutes, seconds and tenths ("1:07.4"), in the player's culture.</summary>
    public static string ClockText(double seconds)
    {
        var tenths = (long)Math.Floor(Math.Max(0, seconds) * 10);
        return string.Format(CultureInfo.CurrentCulture, "{0}:{1:00.0}", tenths / 600, (tenths % 600) / 10.0);
    }
}
