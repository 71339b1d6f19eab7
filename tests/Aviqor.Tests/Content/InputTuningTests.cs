/*
 * Compares the tuning the scenes use with a newly constructed settings record, so the two sets of
 * defaults cannot drift apart unnoticed.
 */
using Aviqor.Content;
using Aviqor.Data;

namespace Aviqor.Tests.Content;

public sealed class InputTuningTests
{
    [Fact]
    public void The_scene_tuning_and_a_fresh_record_both_hold_the_defaults()
    {
        foreach (var settings in new[] { InputTuning.Create(), new InputSettingsAsset() })
        {
            Assert.Equal(0.1f, settings.deadzone);
            Assert.Equal(
                [1f, 1f, 1f, 1f],
                [settings.throttleSensitivity, settings.yawSensitivity, settings.pitchSensitivity, settings.rollSensitivity]);
            Assert.Equal(
                [false, false, true, false],
                [settings.invertThrottle, settings.invertYaw, settings.invertPitch, settings.invertRoll]);
        }

        // Each call must build its own record, or a change to one holder's settings would show up
        // in another's.
        Assert.NotSame(InputTuning.Create(), InputTuning.Create());
    }
}
