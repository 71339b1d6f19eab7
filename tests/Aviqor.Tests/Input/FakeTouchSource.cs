using Aviqor.Input;

namespace Aviqor.Tests.Input;

/// <summary>Stands in for the on-screen controls: axes hold until changed, a tapped button is reported once.</summary>
internal sealed class FakeTouchSource : IFlightInputSource
{
    private FlightInputState _state;

    public FlightInputState CurrentState
    {
        get
        {
            var state = _state;
            _state.ResetPressed = _state.PausePressed = _state.CameraModePressed = _state.AssistTogglePressed = false;
            return state;
        }
    }

    public void Set(float throttle = 0f, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        (_state.Throttle, _state.Yaw, _state.Pitch, _state.Roll) = (throttle, yaw, pitch, roll);

    public void TapReset() => _state.ResetPressed = true;
}
