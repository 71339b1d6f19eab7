using Aviqor.UI;

namespace Aviqor.Scenes;

/// <summary>What <see cref="InFlight.Build"/> made: the drone with its rig and the UI over it.</summary>
public sealed record InFlightParts(DroneRig Drone, HudPresenter Hud, TouchFlightInputOverlay Touch, MobileFlightSettingsPresenter Settings, PauseMenuPresenter Pause);
