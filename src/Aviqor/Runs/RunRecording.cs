using System.Text.Json;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine.Devices;

namespace Aviqor.Runs;

/// <summary>
/// One run, recorded so that it can be flown again exactly: what it flew (a lesson, a route or the
/// scene of a free flight, by id), the simulation it was flown in, the drone and the settings the
/// flight read, the screen and platform the controls were laid out for, the outcome it claims, and
/// every frame's time step and devices from the moment its scene was built to the frame the run ended.
/// A scene can hold several runs (a route flown again); the claim is about the one that ended in the
/// recording's last frame, <see cref="EndFrame"/>.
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

    /// <summary>The frame the claimed run ended in, counted from the scene's first: the recording ends with it.</summary>
    public int EndFrame => Tape.FrameCount - 1;

    /// <summary>The scene the run was flown in; empty for a free flight of no scene the game has.</summary>
    public string Scene => Kind switch
    {
        RunKind.Lesson => SceneNames.TrainingYard,
        RunKind.Route => SceneNames.IzmirGuzelyali,
        _ => FreeFlightScenes.Find(Board)?.Scene ?? "",
    };

    /// <summary>The route file of a run flown in the city: the one its settings chose, else the game's first route; null elsewhere.</summary>
    public string? RoutePath => Scene != SceneNames.IzmirGuzelyali ? null
        : Settings.FirstOrDefault(s => s.Key == SceneFlowController.SelectedRealMapRouteKey).Value.Text ?? SceneFlowController.DefaultGuzelyaliRoutePath;

    /// <summary>The stored name of the flight model the drone flew with, as its pilot set-up says; the trainer's without one.</summary>
    public string Physics()
    {
        var key = PilotSetupStore.KeyFor(Drone);
        var text = Settings.FirstOrDefault(s => s.Key == key).Value.Text;
        try
        {
            using var setup = JsonDocument.Parse(text ?? "{}");
            return setup.RootElement.ValueKind == JsonValueKind.Object && setup.RootElement.TryGetProperty("physics", out var physics)
                && FlightPhysicsNames.TryParse(physics.ValueKind == JsonValueKind.String ? physics.GetString() : null, out var model)
                ? FlightPhysicsNames.StoredName(model)
                : FlightPhysicsNames.TrainerName;
        }
        catch (JsonException)
        {
            return FlightPhysicsNames.TrainerName;
        }
    }
}
