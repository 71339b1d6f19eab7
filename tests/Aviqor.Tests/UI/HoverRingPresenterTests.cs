/*
 * Flies lesson 01 with an autopilot and checks the hover ring before, during and after the hold,
 * once with the lesson clock switched on and once with it off. The ring's state is compared with
 * the hover zone's own timer, so the test follows whatever hold time the lesson asks for.
 */
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Drone;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Tests.Support;
using Aviqor.Training;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>The hover ring of lesson 01, flown by the autopilot into its hover box.</summary>
public sealed class HoverRingPresenterTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_ring_fills_while_the_hold_counts_and_follows_the_lesson_clock_s_switch(bool switchedOn)
    {
        using var scope = new CultureScope("");
        using var game = new TestGame();
        game.Prefs.SetInt(ControlsCardPresenter.SeenKey, 1);
        game.Prefs.SetInt(OsdItems.Of(OsdItem.LessonClock).Key, switchedOn ? 1 : 0);
        game.Prefs.SetString(TrainingLessonBootstrap.LastLessonKey, "lesson_01_takeoff_hover");
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        var ring = game.Host.FindFirst<HoverRingPresenter>()!;
        var zone = game.Host.FindFirst<HoverObjectiveZone>()!;
        var pilot = new LessonAutopilot(game.Device, game.Host.FindFirst<DroneController>()!, LessonRoutes.For("lesson_01_takeoff_hover"));
        game.Host.RunFrame();
        Assert.False(ring.ring!.ActiveSelf);

        // The condition also flies the drone: the autopilot steers only when RunUntil evaluates
        // it, so every wait has to call Steer itself.
        game.Host.RunUntil(() =>
        {
            pilot.Steer();
            return zone.HoverTimer >= 2f;
        }, 60 * 60, "two seconds of the hover hold");

        Assert.Equal(switchedOn, ring.ring.ActiveSelf);
        if (switchedOn)
        {
            var share = zone.HoverTimer / zone.requiredHoverTime;
            // An arc of n steps needs n + 1 points, hence the added one: 10 filled steps are drawn
            // through 11 points.
            Assert.Equal((int)MathF.Round(share * HoverRingPresenter.Steps) + 1, ring.progress!.Points.Count);
            Assert.Equal(zone.HoverTimer.ToString("0.0", System.Globalization.CultureInfo.CurrentCulture) + "<size=60%> s</size>", ring.heldText!.Text);
        }

        // Once the hold is over the ring must be hidden in both cases, whatever the switch says.
        game.Host.RunUntil(() =>
        {
            pilot.Steer();
            return !zone.IsHolding;
        }, 60 * 60, "the end of the hold");
        game.Host.RunFrame();
        Assert.False(ring.ring.ActiveSelf);
    }
}
