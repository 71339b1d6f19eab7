/*
 * Checks how a body turns forces, torques, drag and assigned values into motion, and how its pose
 * and its object's transform stay in step. Most tests make one body in a `PhysicsRig`, often
 * without gravity, push it or set a property, run steps and compare with a value worked out by
 * hand. Forces and torques wait for the next step, while assigned velocities and poses can be read
 * back at once. Tolerances are tight, and exact where nothing should change at all.
 */
using System.Numerics;
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

public class RigidBodyMotionTests
{
    /// <summary>
    /// The upward force divided by the mass must cancel gravity to the last bit. A rounding
    /// remainder for the uneven masses would add up over 2000 steps and break the exact
    /// comparisons.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(0.83f)]
    [InlineData(2.9f)]
    public void A_push_of_m_g_upwards_holds_a_body_exactly_at_rest(float mass)
    {
        using var rig = new PhysicsRig();
        var body = rig.Body("Drone", new Vector3(0.3f, 2.7f, -1.1f), new Vector3(0.3f, 0.25f, 0.3f), mass);
        body.AddComponent<Thruster>().Force = b => Vector3.UnitY * (b.Mass * PhysicsRig.G);
        var start = body.Position;

        rig.Steps(2000);

        Assert.Equal(start, body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(start, body.Transform.Position);
    }

    /// <summary>
    /// Position must lie on the true parabola for both step lengths. Moving by the new velocity
    /// alone would run ahead by g * t * step / 2, which after 2 s at 0.02 s per step is about 0.2
    /// m, far outside the 1e-3 allowed.
    /// </summary>
    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.02f)]
    public void A_free_fall_follows_half_g_t_squared_at_every_step(float step)
    {
        using var rig = new PhysicsRig(step);
        var body = rig.Body("Stone", new Vector3(0, 100, 0), new Vector3(0.2f));

        for (var n = 1; n <= (int)(2f / step); n++)
        {
            rig.Steps(1);
            var t = n * step;
            Assert.Equal(100 - (0.5f * PhysicsRig.G * t * t), body.Position.Y, 1e-3f);
            Assert.Equal(-PhysicsRig.G * t, body.Velocity.Y, 1e-3f);
        }
    }

    /// <summary>
    /// The expected change is for one push on the 2 kg body in a 0.02 s step: force 0.1,
    /// acceleration 0.2, impulse 5 and velocity change 10 m/s. Only force and impulse divide by
    /// mass, and only force and acceleration scale with the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f, 10f / 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 10f, 10f * 0.02f)]
    [InlineData(ForceMode.Impulse, 10f, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Each_force_mode_changes_velocity_by_its_rule_when_the_world_advances(ForceMode mode, float amount, float expectedChange)
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Box", Vector3.Zero, Vector3.One, mass: 2f, gravity: false);

        body.AddForce(new Vector3(amount, 0, 0), mode);
        // A second equal push before the step must add to the first, not replace it, hence the
        // factor 2 below.
        body.AddForce(new Vector3(amount, 0, 0), mode);
        // Pushes are only collected until the world advances.
        Assert.Equal(Vector3.Zero, body.Velocity);

        rig.Steps(1);
        Assert.Equal(2 * expectedChange, body.Velocity.X, 1e-5f);
        // A second step without new pushes must change nothing: the collected forces are used up
        // by the first.
        rig.Steps(1);
        Assert.Equal(2 * expectedChange, body.Velocity.X, 1e-5f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 1f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Torque_modes_divide_by_inertia_only_for_force_and_impulse(ForceMode mode, float expectedAboutY)
    {
        using var rig = new PhysicsRig(0.02f);
        // A 1 m cube of 6 kg has an inertia of exactly 1 about every axis; 3 kg gives 0.5.
        var body = rig.Body("Box", Vector3.Zero, Vector3.One, mass: 3f, gravity: false);
        // Dividing by the inertia of 0.5 doubles the result: a force gives 0.02 * 2 = 0.04 rad/s
        // and an impulse 2, while the other modes stay at 0.02 and 1.
        var byInertia = mode is ForceMode.Force or ForceMode.Impulse ? 2f : 1f;

        body.AddTorque(Vector3.UnitY, mode);
        rig.Steps(1);

        Assert.Equal(expectedAboutY * byInertia, body.AngularVelocity.Y, 1e-4f);
    }

    /// <summary>
    /// At 1 rad/s, 40 steps of 0.005 s turn the body by 0.2 rad, which moves the checked axis by
    /// about 0.2, well past the 0.1 threshold.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "nose down")]
    [InlineData(0f, 1f, 0f, "nose right")]
    [InlineData(0f, 0f, 1f, "bank left")]
    public void Positive_angular_velocity_about_each_world_axis_turns_the_way_the_axes_promise(float x, float y, float z, string turn)
    {
        using var rig = new PhysicsRig();
        var body = rig.Body("Drone", Vector3.Zero, Vector3.One, gravity: false);

        body.AddTorque(new Vector3(x, y, z), ForceMode.VelocityChange);
        rig.Steps(40);

        var transform = body.Transform;
        // The row's label selects the check, so a new row needs a case of its own here.
        switch (turn)
        {
            case "nose down": Assert.True(transform.Forward.Y < -0.1f, $"forward {transform.Forward}"); break;
            case "nose right": Assert.True(transform.Forward.X > 0.1f, $"forward {transform.Forward}"); break;
            case "bank left": Assert.True(transform.Right.Y > 0.1f, $"right {transform.Right}"); break;
        }
    }

    [Fact]
    public void A_velocity_change_torque_in_body_axes_turns_a_rotated_body_about_its_own_axis_in_the_world()
    {
        using var rig = new PhysicsRig();
        var body = rig.Body("Drone", Vector3.Zero, Vector3.One, gravity: false);
        body.Rotation = Rotations.Euler(0, 90, 0); // nose along +x, right wing along −z

        body.AddRelativeTorque(Vector3.UnitX, ForceMode.VelocityChange);
        rig.Steps(1);

        // Angular velocity is given in world axes: the body's right axis points along world -z
        // after the turn.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), body.AngularVelocity) < 1e-5f, $"angular velocity {body.AngularVelocity}");
        rig.Steps(40);
        Assert.True(body.Transform.Forward.Y < -0.1f, "pitching about the body's right axis lowers the nose");
        Assert.True(MathF.Abs(body.Transform.Forward.Z) < 1e-4f, "the nose stays in its vertical plane");
    }

    [Fact]
    public void A_relative_force_pushes_along_the_body_s_own_axes()
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Drone", Vector3.Zero, Vector3.One, gravity: false);
        body.Rotation = Rotations.Euler(0, 90, 0);

        // After the quarter turn the body's forward axis, +z, lies along world +x.
        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        rig.Steps(1);

        Assert.True(Vector3.Distance(Vector3.UnitX, body.Velocity) < 1e-5f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Drag_slows_each_step_and_the_angular_speed_is_capped()
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Box", Vector3.Zero, Vector3.One, gravity: false);
        body.LinearDrag = 2f;
        body.AngularDrag = 1f;
        body.MaxAngularSpeed = 7f;
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 3, 0);

        rig.Steps(1);
        // Drag divides the velocity by 1 + drag * step: 1 + 2 * 0.02 = 1.04 leaves about 9.615
        // m/s, and the angular drag of 1 gives 1.02.
        Assert.Equal(10f / 1.04f, body.Velocity.X, 1e-4f);
        Assert.Equal(3f / 1.02f, body.AngularVelocity.Y, 1e-4f);

        // The length is 50 rad/s, and drag alone would leave about 49, so the result of 7 comes
        // from the cap.
        body.AngularVelocity = new Vector3(0, 30, 40);
        rig.Steps(1);
        Assert.Equal(7f, body.AngularVelocity.Length(), 1e-4f);
    }

    [Fact]
    public void Vertical_drag_slows_only_the_vertical_part_of_the_velocity_on_top_of_linear_drag()
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Box", Vector3.Zero, Vector3.One, gravity: false);
        body.LinearDrag = 2f;
        body.VerticalDrag = 3f;
        body.Velocity = new Vector3(10, 10, -10);

        rig.Steps(1);

        Assert.Equal(10f / 1.04f, body.Velocity.X, 1e-4f);
        Assert.Equal(-10f / 1.04f, body.Velocity.Z, 1e-4f);
        // Vertical drag divides once more, by 1 + 3 * 0.02 = 1.06, so y ends near 9.07 while x and
        // z stay at about 9.62.
        Assert.Equal(10f / 1.04f / 1.06f, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Ground_friction_holds_a_lightly_resting_body_against_a_weaker_push_and_stops_a_slide_at_its_rate()
    {
        using var rig = new PhysicsRig();
        rig.StaticBox("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var body = rig.Body("Drone", new Vector3(0, 0.126f, 0), new Vector3(0.45f, 0.25f, 0.45f));
        // Acts as a deceleration in m/s², independent of how hard the body presses on the ground.
        body.GroundFriction = 12f;
        rig.Steps(100);

        // Nearly weightless, as a drone at hover thrust is: the contact's own friction would hardly hold it.
        body.AddComponent<Thruster>().Force = b => new Vector3(11f, 9.5f, 0) * b.Mass;
        // The thruster carries 9.5 of the 9.81 m/s² of weight and pushes sideways with 11, just
        // under the 12 that ground friction can hold, so the body must not creep in 2 s.
        rig.Steps(400);
        Assert.Equal(0f, body.Position.X, 1e-4f);

        // Hovering on the ground: weightless, so the slide stops at the friction's rate alone.
        body.GetComponent<Thruster>()!.Force = b => new Vector3(0, PhysicsRig.G, 0) * b.Mass;
        body.Velocity = new Vector3(0, 0, 6);
        rig.Steps(400);
        Assert.Equal(0f, body.Velocity.Z, 1e-3f);
        // Stopping distance v² / (2a) = 36 / 24 = 1.5 m, reached after half a second of the two
        // simulated.
        Assert.Equal(6f * 6f / (2 * 12f), body.Position.Z, 0.05f);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_turning_dynamic_again_restores_its_mass()
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Drone", new Vector3(0, 5, 0), Vector3.One, mass: 2f);
        body.Velocity = new Vector3(3, 0, 0);

        // Set after the velocity on purpose: freezing must drop the 3 m/s the body already has.
        body.IsKinematic = true;
        body.AddForce(new Vector3(100, 100, 0));
        body.AddTorque(Vector3.One, ForceMode.VelocityChange);
        // An assigned velocity is ignored as well while the body is kinematic.
        body.Velocity = Vector3.One;
        rig.Steps(50);

        Assert.Equal(new Vector3(0, 5, 0), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Quaternion.Identity, body.Rotation);

        body.IsKinematic = false;
        body.UseGravity = false;
        // Neither the speed from before the freeze nor the pushes made during it may come back.
        Assert.Equal(Vector3.Zero, body.Velocity);
        // An impulse of 2 on the 2 kg body gives 1 m/s, which shows that the real mass is in force
        // again and not just reported.
        body.AddForce(new Vector3(2, 0, 0), ForceMode.Impulse);
        rig.Steps(1);
        Assert.Equal(2f, body.Mass);
        Assert.Equal(1f, body.Velocity.X, 1e-5f);
    }

    [Fact]
    public void Assigning_a_velocity_acts_at_once_and_moves_the_body_in_the_next_step()
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Box", Vector3.Zero, Vector3.One, gravity: false);

        body.Velocity = new Vector3(0, 0, 5);
        Assert.Equal(new Vector3(0, 0, 5), body.Velocity);
        rig.Steps(1);

        // The new velocity carries the body through the whole next step: 5 * 0.02 = 0.1 m.
        Assert.Equal(0.1f, body.Position.Z, 1e-5f);
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void Setting_the_body_s_pose_moves_its_object_at_once_and_code_moving_the_object_moves_the_body()
    {
        using var rig = new PhysicsRig(0.02f);
        var body = rig.Body("Box", Vector3.Zero, Vector3.One, gravity: false);
        body.Velocity = new Vector3(1, 0, 0);

        body.Position = new Vector3(10, 2, 0);
        body.Rotation = Rotations.Euler(0, 45, 0);
        Assert.Equal(new Vector3(10, 2, 0), body.Transform.Position);
        // A dot product near 1 means the same orientation, with room for rounding.
        Assert.True(Quaternion.Dot(Rotations.Euler(0, 45, 0), body.Transform.Rotation) > 0.99999f);

        body.Transform.Position = new Vector3(-4, 1, 3);
        rig.Steps(1);

        // The move through the transform is taken over first and the step's 0.02 m is added to it;
        // the velocity survives the teleport.
        Assert.Equal(-4f + 0.02f, body.Position.X, 1e-5f);
        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
    }

    [Fact]
    public void An_interpolating_body_shows_the_pose_between_its_last_two_steps()
    {
        // Steps of 0.02 s shown in frames of 0.005 s: four frames per step.
        using var rig = new PhysicsRig(0.02f, frame: 0.005f);
        var body = rig.Body("Drone", Vector3.Zero, Vector3.One, gravity: false);
        body.Interpolation = RigidBodyInterpolation.Interpolate;
        body.Velocity = new Vector3(1, 0, 0);

        rig.Steps(8); // two steps: the body is at 0.04, it was at 0.02
        Assert.Equal(0.04f, body.Position.X, 1e-6f);
        // The shown pose trails the simulated one by a step, so both ends of the blend are already
        // known.
        Assert.Equal(0.02f, body.Transform.Position.X, 1e-5f);
        rig.Steps(2); // halfway to the next step
        Assert.Equal(0.03f, body.Transform.Position.X, 1e-5f);

        // Switching off takes effect without another frame: the object jumps from the blended pose
        // to the body's own.
        body.Interpolation = RigidBodyInterpolation.None;
        Assert.Equal(body.Position, body.Transform.Position);
    }

    [Fact]
    public void Non_finite_values_are_ignored_with_one_warning()
    {
        using var rig = new PhysicsRig();
        var body = rig.Body("Drone", Vector3.Zero, Vector3.One, gravity: false);

        body.Velocity = new Vector3(float.NaN, 0, 0);
        body.AddForce(new Vector3(0, float.PositiveInfinity, 0));
        // Finite, but a mass below zero is refused in the same way and the default of 1 stays.
        body.Mass = -1;
        body.Position = new Vector3(float.NaN);
        rig.Steps(5);

        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Equal(1f, body.Mass);
        // Four bad values and five steps still make a single log entry, so a fault repeated each
        // frame does not flood the log.
        Assert.Single(rig.Host.MemoryLog!.Entries, e => e.Message.Contains("[RigidBody]", StringComparison.Ordinal));
    }
}
