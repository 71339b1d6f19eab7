/*
 * Sums the seconds of each phase over 30 frames and then writes their averages into a text panel.
 * AfterFrame drives everything: it handles the key, leaves early while the panel is hidden, and
 * otherwise adds to the sums that Describe reads. Toggle builds the panel on first use and later
 * only switches it on or off. It also gives the host a FramePhases when there is none, and takes
 * back only one it supplied.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.App;

/// <summary>
/// F3 shows, in the top left corner, where the frames' time goes, phase by phase, averaged over the
/// last half second; F3 again hides it and stops the timing. Nothing is made or measured before the
/// first F3.
/// </summary>
internal sealed class PhaseOverlay
{
    public const KeyCode ToggleKey = KeyCode.F3;
    public const string ObjectName = "FramePhasesOverlay";
    private const int FramesPerUpdate = 30;

    // A line for the frame and one for each phase, at 32 units a line, and the text's margins.
    private static readonly float PanelHeight = 24 + (32 * (FramePhases.All.Count + 1));

    /// <summary>
    /// Indexed by the phase's enum value, so those values must run from 0 without gaps.
    /// </summary>
    private readonly double[] _sums = new double[FramePhases.All.Count];
    private readonly StringBuilder _text = new();
    private SceneObject? _root;
    private TextLabel? _label;
    private bool _ownsPhases;
    private int _frames;

    /// <summary>Reads the toggle and, while shown, adds the frame just run; called after every frame.</summary>
    public void AfterFrame(EngineHost host)
    {
        if (host.Devices.WentDown(ToggleKey))
        {
            Toggle(host);
        }

        if (_root is not { ActiveSelf: true } || host.Phases is not { } phases)
        {
            return;
        }

        foreach (var phase in FramePhases.All)
        {
            _sums[(int)phase] += phases.SecondsOf(phase);
        }

        // Sums restart after each text, so averages never overlap; 30 frames last half a second
        // only at 60 frames a second.
        if (++_frames == FramesPerUpdate)
        {
            _label!.Text = Describe();
            Array.Clear(_sums);
            _frames = 0;
        }
    }

    private void Toggle(EngineHost host)
    {
        if (_root is { ActiveSelf: true })
        {
            _root.SetActive(false);
            // Timing that was already running when the overlay opened, such as another user's,
            // stays on.
            if (_ownsPhases)
            {
                host.Phases = null;
                _ownsPhases = false;
            }

            return;
        }

        if (host.Phases is null)
        {
            host.Phases = new FramePhases(Stopwatch.GetTimestamp, Stopwatch.Frequency);
            _ownsPhases = true;
        }

        // Hiding can leave a part-filled window, say 12 frames, which would otherwise mix into the
        // new average.
        Array.Clear(_sums);
        _frames = 0;
        if (_root is null)
        {
            host.Build(() => (_root, _label) = Build());
        }

        _label!.Text = "timing the frames…";
        _root!.SetActive(true);
    }

    private string Describe()
    {
        _text.Clear();
        // The frame figure is the sum of the phases, not a separate measurement: 0.48 s over 30
        // frames gives 16.00 ms.
        var total = _sums.Sum() / FramesPerUpdate * 1000;
        _text.Append(CultureInfo.InvariantCulture, $"frame  {total:0.00} ms");
        foreach (var phase in FramePhases.All)
        {
            _text.Append(CultureInfo.InvariantCulture, $"\n{PhaseNames.Of(phase)}  {_sums[(int)phase] / FramesPerUpdate * 1000:0.00}");
        }

        return _text.ToString();
    }

    private static (SceneObject Root, TextLabel Label) Build()
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1f;
        root.KeepAcrossLoads();

        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        // Both anchors sit at the top left, so offsets downwards are negative. With 12 phases
        // PanelHeight is 24 + 32 × 13 = 440, and the panel spans -540 to -100, 320 units wide.
        rect.OffsetMin = new Vector2(16, -100 - PanelHeight);
        rect.OffsetMax = new Vector2(336, -100);
        var backing = panel.AddComponent<Image>();
        backing.Color = new Color(0f, 0f, 0f, 0.7f);
        backing.HitTestTarget = false;

        var text = new SceneObject("Text");
        text.Transform.SetParent(panel.Transform, keepWorldPlacement: false);
        var textRect = text.AddComponent<RectTransform>();
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.OffsetMin = new Vector2(14, 10);
        textRect.OffsetMax = new Vector2(-14, -10);
        var label = text.AddComponent<TextLabel>();
        label.FontSize = 26;
        label.Color = new Color(0.9f, 1f, 0.9f);
        label.HitTestTarget = false;
        return (root, label);
    }
}
