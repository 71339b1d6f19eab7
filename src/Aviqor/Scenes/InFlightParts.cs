using Aviqor.UI;
using Aviqor.V2;

namespace Aviqor.Scenes;

/// <summary>What <see cref="InFlight.Build"/> made: the drone with its rig, the UI over it, and the recorder of its flights.</summary>
public sealed record InFlightParts(DroneRig Drone, HudPresenter Hud, TouchFlightInputOverlay Touch, MobileFlightSettingsPresenter Settings, PauseMenuPresenter Pause, FlightRecorder Recorder);
