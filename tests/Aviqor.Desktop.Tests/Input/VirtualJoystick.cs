using System.Text;
using SDL;
using static SDL.SDL3;

namespace Aviqor.Desktop.Tests.Input;

/// <summary>
/// A joystick that exists only in SDL: a radio with eight axes, or a gamepad SDL maps itself. Plugged in
/// when made, moved by setting its axes and buttons, pulled out when disposed.
/// </summary>
internal sealed unsafe class VirtualJoystick : IDisposable
{
    private readonly SDL_JoystickID _id;
    private SDL_Joystick* _handle;

    private VirtualJoystick(SDL_JoystickID id, SDL_Joystick* handle)
    {
        _id = id;
        _handle = handle;
    }

    /// <summary>An RC transmitter in USB joystick mode: axes and switches, no gamepad mapping.</summary>
    public static VirtualJoystick Radio(string name, int axes = 8) => Attach(name, SDL_JoystickType.SDL_JOYSTICK_TYPE_UNKNOWN, axes, 4);

    /// <summary>A gamepad with the six standard axes and fifteen buttons.</summary>
    public static VirtualJoystick Gamepad(string name) => Attach(name, SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD, 6, 15);

    /// <summary>Sets axis <paramref name="axis"/> to −1 … 1; SDL reports it from the next update.</summary>
    public void Set(int axis, float value) =>
        SDL_SetJoystickVirtualAxis(_handle, axis, (short)Math.Round(Math.Clamp(value, -1f, 1f) * 32767f));

    public void Press(int button, bool down) => SDL_SetJoystickVirtualButton(_handle, button, down);

    public void Dispose()
    {
        if (_handle is null)
        {
            return;
        }

        SDL_CloseJoystick(_handle);
        _handle = null;
        SDL_DetachVirtualJoystick(_id);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_JOYSTICK);
    }

    private static VirtualJoystick Attach(string name, SDL_JoystickType type, int axes, int buttons)
    {
        Assert.True(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_JOYSTICK), SDL_GetError());
        SDL_INIT_INTERFACE(out SDL_VirtualJoystickDesc desc);
        desc.type = (ushort)type;
        desc.naxes = (ushort)axes;
        desc.nbuttons = (ushort)buttons;
        var bytes = Encoding.UTF8.GetBytes(name + "\0");
        SDL_JoystickID id;
        fixed (byte* text = bytes)
        {
            desc.name = text;
            id = SDL_AttachVirtualJoystick(&desc);
        }

        Assert.True(id != 0, SDL_GetError());
        var handle = SDL_OpenJoystick(id);
        Assert.True(handle is not null, SDL_GetError());
        return new VirtualJoystick(id, handle);
    }
}
