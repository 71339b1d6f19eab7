using Aviqor.Engine.Devices;

namespace Aviqor.Runs;

/// <summary>
/// One completed run, recorded so that it can be flown again exactly: what it flew (a lesson or a
/// route, by id), the simulation it was flown in, the drone and the settings the flight read, the
/// screen and platform the controls were laid out for, the outcome it claims, and every frame's time
/// step and devices from the moment its scene was built.
/// </summary>
public sealed record RunRecording(
    RunKind Kind,
    string Board,
    string SimulationVersion,
    string Drone,
    IReadOnlyList<RunSetting> Settings,
    int ScreenWidth,
    int ScreenHeight,
    bool Mobile,
    RunClaim Claim,
    DeviceTape Tape)
{
    /// <summary>Seconds from the scene's start to the run's end, pauses included.</summary>
    public double Duration => Tape.Duration;
}
