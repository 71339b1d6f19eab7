using System.Globalization;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.World;

namespace Aviqor.UI;

/// <summary>
/// The route time trial on the HUD: the next gate of how many, the clock from the first gate, and the
/// route's best time; on finishing, the time and whether it is a new best. Rewritten only when what it
/// shows changes, so a running clock costs one text a tenth of a second.
/// </summary>
public sealed class RouteTrialPresenter : Component
{
    public RouteTimeTrial? trial;
    public TextLabel? trialText;

    private (int Gates, int Tenths, bool Finished, int BestTenths) _shown = (-1, -1, false, -1);

    protected override void OnUpdate()
    {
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
    }

    /// <summary>"GATE 3/7   12.4 s   BEST 41.2 s", "FINISH  39.8 s  NEW BEST", or the way to start before the first gate.</summary>
    public static string Describe(RouteTimeTrial trial)
    {
        var culture = CultureInfo.CurrentCulture;
        var best = trial.BestTime is { } time ? string.Format(culture, "   <color=#8A93A0>BEST</color> {0:0.0} s", time) : "";
        if (trial.IsFinished)
        {
            return string.Format(culture, "<color=#5CD98C>FINISH</color>  {0:0.0} s{1}", trial.ElapsedTime, trial.IsNewBest ? "   <color=#FFA200>NEW BEST</color>" : best);
        }

        return trial.IsRunning
            ? string.Format(culture, "<color=#00D9FF>GATE {0}/{1}</color>   {2:0.0} s{3}", trial.GatesPassed + 1, trial.Gates.Count, trial.ElapsedTime, best)
            : string.Format(culture, "<color=#00D9FF>TIME TRIAL</color>   fly through gate 1 of {0} to start{1}", trial.Gates.Count, best);
    }
}
