namespace Aviqor.Drone;

/// <summary>
/// What the drone's motors and battery pack are doing after the last physics step: the flight model
/// in use, the throttle level 0 … 1 it flies (0 idle, 1 full), each motor's normalised speed 0 … 1,
/// and how far the pack has sagged, 0 (fresh) up to about 0.15, the share of full thrust it has lost.
/// Read it from <see cref="DroneController.Propulsion"/>; a value, so every reader gets its own copy.
/// While the drone is crashed its motors are disarmed: the throttle reads 0 and the motors spin down.
/// </summary>
public readonly record struct PropulsionState(FlightPhysics Physics, float ThrottleLevel, MotorSpeeds Motors, float PackSag);
