using Aviqor.Engine.Devices;
using SDL;
using static SDL.SDL3;

namespace Aviqor.Desktop.Input;

/// <summary>
/// Joysticks and gamepads through SDL, beside the raylib window: only SDL's joystick and gamepad parts
/// are started. Every poll it opens what was plugged in and closes what was pulled out, reports each
/// device with its raw axes (a gamepad's as its six mapped axes), and feeds every gamepad the game has
/// not claimed into the gamepad axes and buttons, the strongest reading of all pads winning.
/// </summary>
internal sealed unsafe class SdlJoysticks : IDisposable
{
    private const SDL_InitFlags Subsystems = SDL_InitFlags.SDL_INIT_JOYSTICK | SDL_InitFlags.SDL_INIT_GAMEPAD;
    private const float TriggerButtonThreshold = 0.5f;

    private static readonly (SDL_GamepadAxis Sdl, GamepadAxis Engine)[] PadAxes =
    [
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX, GamepadAxis.LeftStickX),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, GamepadAxis.LeftStickY),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX, GamepadAxis.RightStickX),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY, GamepadAxis.RightStickY),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER, GamepadAxis.LeftTrigger),
        (SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, GamepadAxis.RightTrigger),
    ];

    /// <summary>SDL's button behind each engine button number 0 … 13; 14 and 15 (L2, R2) are the triggers pressed past half.</summary>
    private static readonly SDL_GamepadButton[] PadButtons =
    [
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT,
    ];

    private readonly List<Device> _devices = [];
    private readonly HashSet<SDL_JoystickID> _present = [];
    private readonly float[] _padAxes = new float[PadAxes.Length];
    private readonly Action<string> _log;
    private bool _disposed;

    private SdlJoysticks(Action<string> log)
    {
        _log = log;
    }

    /// <summary>Starts SDL's joystick and gamepad parts, or says why not and gives none (the window's own gamepads then serve).</summary>
    public static SdlJoysticks? TryStart(Action<string> log)
    {
        try
        {
            // The raylib window, not SDL, has the focus: SDL must not take that as the game being in the background.
            SDL_SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1");
            if (!SDL_InitSubSystem(Subsystems))
            {
                log("[Joysticks] SDL could not start its joysticks: " + SDL_GetError());
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log("[Joysticks] SDL is not available (" + e.Message + "); gamepads are read through the window.");
            return null;
        }

        // Polled, not evented: nothing piles up in SDL's queue, which nothing else reads.
        SDL_SetJoystickEventsEnabled(false);
        SDL_SetGamepadEventsEnabled(false);
        return new SdlJoysticks(log);
    }

    public void Poll(DeviceFrame frame)
    {
        SDL_UpdateJoysticks();
        SDL_FlushEvents(SDL_EventType.SDL_EVENT_FIRST, SDL_EventType.SDL_EVENT_LAST);
        Plug(frame);
        Array.Clear(_padAxes);
        Span<bool> seenSlots = stackalloc bool[DeviceFrame.GamepadCount + 1];
        foreach (var device in _devices)
        {
            if (device.Gamepad is not null)
            {
                PollGamepad(device, frame);
                seenSlots[device.Slot] = true;
            }
            else
            {
                for (var axis = 0; axis < device.Reported.AxisCount; axis++)
                {
                    frame.SetJoystickAxis(device.Reported, axis, Normalise(SDL_GetJoystickAxis(device.Joystick, axis)));
                }
            }
        }

        for (var slot = 1; slot <= DeviceFrame.GamepadCount; slot++)
        {
            if (!seenSlots[slot])
            {
                ReleaseButtons(frame, slot);
            }
        }

        for (var i = 0; i < PadAxes.Length; i++)
        {
            frame.SetGamepadAxis(PadAxes[i].Engine, _padAxes[i]);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var device in _devices)
        {
            Close(device);
        }

        _devices.Clear();
        SDL_QuitSubSystem(Subsystems);
    }

    private static float Normalise(short value) => Math.Clamp(value / 32767f, -1f, 1f);

    private static void ReleaseButtons(DeviceFrame frame, int slot)
    {
        for (var button = 0; button < PadButtons.Length + 2; button++)
        {
            frame.SetGamepadButton(slot, button, false);
        }
    }

    private static void Close(Device device)
    {
        if (device.Gamepad is not null)
        {
            SDL_CloseGamepad(device.Gamepad);
        }
        else
        {
            SDL_CloseJoystick(device.Joystick);
        }
    }

    /// <summary>Opens what appeared since the last poll and closes what went.</summary>
    private void Plug(DeviceFrame frame)
    {
        int count;
        var ids = SDL_GetJoysticks(&count);
        _present.Clear();
        for (var i = 0; i < count; i++)
        {
            _present.Add(ids[i]);
            if (!IsOpen(ids[i]))
            {
                Open(ids[i], frame);
            }
        }

        SDL_free(ids);
        for (var i = _devices.Count - 1; i >= 0; i--)
        {
            if (!_present.Contains(_devices[i].Id))
            {
                _log($"[Joysticks] {_devices[i].Reported.Name} unplugged.");
                Close(_devices[i]);
                frame.RemoveJoystick(_devices[i].Reported);
                _devices.RemoveAt(i);
            }
        }
    }

    private bool IsOpen(SDL_JoystickID id)
    {
        foreach (var device in _devices)
        {
            if (device.Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private void Open(SDL_JoystickID id, DeviceFrame frame)
    {
        var gamepad = SDL_IsGamepad(id) ? SDL_OpenGamepad(id) : null;
        var joystick = gamepad is not null ? SDL_GetGamepadJoystick(gamepad) : SDL_OpenJoystick(id);
        if (joystick is null)
        {
            _log($"[Joysticks] {SDL_GetJoystickNameForID(id)} could not be opened: {SDL_GetError()}");
            return;
        }

        var name = SDL_GetJoystickName(joystick) ?? "";
        var axes = gamepad is not null ? PadAxes.Length : Math.Min(SDL_GetNumJoystickAxes(joystick), Joystick.MaxAxes);
        var reported = frame.AddJoystick(GuidOf(joystick), name, gamepad is not null, axes);
        var slot = gamepad is not null ? FreeSlot() : 0;
        _devices.Add(new Device(id, joystick, gamepad, reported, slot));
        _log($"[Joysticks] {(gamepad is not null ? "gamepad" : "joystick")} {name} plugged in ({axes} axes, id {reported.Id}).");
    }

    /// <summary>The lowest gamepad number no open gamepad has; past the last one, pads share it.</summary>
    private int FreeSlot()
    {
        for (var slot = 1; slot < DeviceFrame.GamepadCount; slot++)
        {
            if (!_devices.Exists(d => d.Slot == slot))
            {
                return slot;
            }
        }

        return DeviceFrame.GamepadCount;
    }

    private void PollGamepad(Device device, DeviceFrame frame)
    {
        var claimed = frame.IsClaimed(device.Reported.Id);
        for (var i = 0; i < PadAxes.Length; i++)
        {
            var value = Normalise(SDL_GetGamepadAxis(device.Gamepad, PadAxes[i].Sdl));
            frame.SetJoystickAxis(device.Reported, i, value);
            if (!claimed && Math.Abs(value) > Math.Abs(_padAxes[i]))
            {
                _padAxes[i] = value;
            }
        }

        for (var button = 0; button < PadButtons.Length; button++)
        {
            frame.SetGamepadButton(device.Slot, button, SDL_GetGamepadButton(device.Gamepad, PadButtons[button]));
        }

        frame.SetGamepadButton(device.Slot, PadButtons.Length, device.Reported.GetAxis(4) > TriggerButtonThreshold);
        frame.SetGamepadButton(device.Slot, PadButtons.Length + 1, device.Reported.GetAxis(5) > TriggerButtonThreshold);
    }

    /// <summary>SDL's id of the model: the same for the same kind of device on every plug and every run.</summary>
    private static string GuidOf(SDL_Joystick* joystick)
    {
        var text = stackalloc byte[33];
        SDL_GUIDToString(SDL_GetJoystickGUID(joystick), text, 33);
        return new string((sbyte*)text);
    }

    /// <summary>One open device: SDL's instance and handles, the joystick the frame reports for it, and its gamepad number (0 for none).</summary>
    private sealed class Device(SDL_JoystickID id, SDL_Joystick* joystick, SDL_Gamepad* gamepad, Aviqor.Engine.Devices.Joystick reported, int slot)
    {
        public SDL_JoystickID Id { get; } = id;

        public SDL_Joystick* Joystick { get; } = joystick;

        public SDL_Gamepad* Gamepad { get; } = gamepad;

        public Aviqor.Engine.Devices.Joystick Reported { get; } = reported;

        public int Slot { get; } = slot;
    }
}
