namespace Aviqor.Engine.Devices;

/// <summary>Something that reports what the devices did: the desktop's real devices, a test script, a replay.</summary>
public interface IDeviceSource
{
    /// <summary>Writes this frame's device state into <paramref name="frame"/>, whose edges and touches are already cleared.</summary>
    void Poll(DeviceFrame frame, long frameIndex);
}
