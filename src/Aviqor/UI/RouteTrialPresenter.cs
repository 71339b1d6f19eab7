using System.Globalization;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.World;

namespace Aviqor.UI;

/// <summary>
/// The route time trial on the HUD, with its switch in the on-screen display's settings: the next gate
/// of how many and the clock from the first gate, and under it the route's best time; before the first
/// gate, how to start; on finishing, the time and whether it is a new best. Rewritten only when what it
/// shows changes, so a running clock costs one text a tenth of a second.
/// </summary>
public sealed class RouteTrialPresenter : Component
{
    public RouteTimeTrial? trial;
    public SceneObject? panel;
    public TextLabel? trialText;
    public TextLabel? detailText;

    private (int Gates, int Tenths, bool Finished, int BestTenths) _shown = (-1, -1, false, -1);
    private SettingsService? _settingsService;

    protected override void OnStart() => _settingsService = FindFirst<SettingsService>();

    protected override void OnUpdate()
    {
        var switchedOn = SettingsService.IsShown(_settingsService, OsdItem.RouteTrial);
        panel?.SetActive(switchedOn && trial is { Gates.Count: > 0 });
        if (trial is null || trialText is null || trial.Gates.Count == 0)
        {
            return;
        }

        var shown = (trial.GatesPassed, (int)(trial.ElapsedTime * 10f), trial.IsFinished, trial.BestTime is { } best ? (int)(best * 10f) : -1);
        if (shown == _shown)
        {
            return;
        }

        _shown = shown;
        trialText.Text = Describe(trial);
        if (detailText is not null)
        {
            detailText.Text = DescribeDetail(trial);
        }
    }

    /// <summary>"GATE 3/7   12.4 s", "FINISH  39.8 s", or "TIME TRIAL" before the first gate.</summary>
    public static string Describe(RouteTimeTrial trial)
    {
        var culture = CultureInfo.CurrentCulture;
        if (trial.IsFinished)
        {
            return string.Format(culture, "<color=#5CD98C>FINISH</color>  {0:0.0} s", trial.ElapsedTime);
        }

        return trial.IsRunning
            ? string.Format(culture, "<color=#00D9FF>GATE {0}/{1}</color>   {2:0.0} s", trial.GatesPassed + 1, trial.Gates.Count, trial.ElapsedTime)
            : "<color=#00D9FF>TIME TRIAL</color>";
    }

    /// <summary>
    /// The line under it: how to start, "BEST 41.2 s", "NEW BEST", or that there is none yet; for a few
    /// seconds after each gate its split before that, "SPLIT -0.8 s" ahead of the best run in green or
    /// "SPLIT +1.2 s" behind it in red ("SPLIT 12.4 s", the time there, while there is no best run).
    /// </summary>
    public static string DescribeDetail(RouteTimeTrial trial)
    {
        var culture = CultureInfo.CurrentCulture;
        var best = trial.BestTime is { } time ? string.Format(culture, "<color=#8A93A0>BEST</color> {0:0.0} s", time) : "<color=#8A93A0>no best time yet</color>";
        var split = trial.Split is { } at ? DescribeSplit(at.Time, at.Behind, culture) + "   " : "";
        if (trial.IsFinished)
        {
            return split + (trial.IsNewBest ? "<color=#FFA200>NEW BEST</color>" : best);
        }

        return trial.IsRunning ? split + best : string.Format(culture, "fly through gate 1 of {0} to start   {1}", trial.Gates.Count, best);
    }

    private static string DescribeSplit(float time, float? behind, CultureInfo culture) => behind switch
    {
        null => string.Format(culture, "<color=#8A93A0>SPLIT</color> {0:0.0} s", time),
        < 0f => string.Format(culture, "<color=#8A93A0>SPLIT</color> <color=#5CD98C>-{0:0.0} s</color>", -behind),
        _ => string.Format(culture, "<color=#8A93A0>SPLIT</color> <color=#FF5C4D>+{0:0.0} s</color>", behind),
    };
}
