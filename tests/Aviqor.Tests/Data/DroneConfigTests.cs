/*
 * Pins the defaults of a new drone record and the numbers of its class enumeration, so that
 * changing or reordering them by accident fails here.
 */
using Aviqor.Data;

namespace Aviqor.Tests.Data;

public sealed class DroneConfigTests
{
    [Fact]
    public void A_fresh_record_holds_the_defaults_and_its_hover_thrust_balances_gravity()
    {
        var config = new DroneConfig();

        Assert.Null(config.displayName);
        Assert.Equal(DroneClass.Trainer, config.droneClass);
        Assert.Equal(0, config.difficultyRating);
        // Hover balance follows from two of these numbers: a vertical force of 9.81 on a mass of 1
        // cancels gravity.
        Assert.Equal(
            [20f, 12f, 1.5f, 1f, 9.81f, 90f, 120f, 120f, 8f, 0.5f, 2f, 110f, 8f, 100f, 10f],
            [config.maxSpeed, config.acceleration, config.drag, config.mass, config.verticalForce, config.yawRate, config.pitchRate,
             config.rollRate, config.angularSmoothing, config.stabilityAssist, config.autoLevelStrength, config.cameraFov,
             config.cameraTilt, config.batteryCapacity, config.collisionTolerance]);
        Assert.True(config.autoLevelEnabled);
        Assert.Equal([0, 1, 2], Enum.GetValues<DroneClass>().Select(c => (int)c));
    }
}
