/*
 * Checks that a device tape replays what was recorded and that malformed bytes are refused.
 * DeviceScenario drives a live host while a DeviceTapeRecorder stores its raw frames and frame
 * times; the tape is then read back from its bytes and a DeviceTapePlayer feeds it to a fresh
 * host. The two runs are compared as text snapshots, one for each frame. Bad tapes make
 * DeviceTape.Read return null with a reason.
 */
using Aviqor.Engine.Devices;

namespace Aviqor.Engine.Tests.Devices;

public class DeviceTapeTests
{
    /// <summary>
    /// Starting late matters because state is already built up. By frame 2 Space is held and a
    /// radio is plugged in, and by frame 8 a finger is down as well, so the first recorded frame
    /// must carry all of that to a host that saw none of it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(8)]
    public void A_tape_started_at_any_frame_replays_every_later_frame_exactly_from_a_fresh_host(int startFrame)
    {
        var live = new ScriptedDevice();
        using var liveHost = new EngineHost(new EngineHostOptions { DeviceSource = live });
        var recorder = new DeviceTapeRecorder();
        var recorded = new List<string>();
        for (var frame = 0; frame < 30; frame++)
        {
            DeviceScenario.Perform(live, frame);
            // Frame times cycle through 8, 13, 18, 23 and 28 ms, so a tape that kept a single time
            // for the whole run would not match.
            liveHost.RunFrame(0.008f + (frame % 5 * 0.005f));
            // Earlier frames still run on the live host, to build up the state that the recording
            // starts from.
            if (frame >= startFrame)
            {
                recorder.Record(liveHost.Devices.Frame, liveHost.Clock.UnscaledDeltaTime);
                recorded.Add(DeviceScenario.Snapshot(liveHost.Devices) + " dt " + liveHost.Clock.UnscaledDeltaTime);
            }
        }

        var recordedTape = recorder.ToTape();
        // The bytes are read back rather than using the recorder's tape directly, so writing and
        // reading are both tested. The frame count is handed over beside the bytes.
        var tape = DeviceTape.Read(recordedTape.Bytes, recordedTape.FrameCount, out var problem);
        Assert.True(tape is not null, problem);
        var player = new DeviceTapePlayer(tape);
        using var replayHost = new EngineHost(new EngineHostOptions { DeviceSource = player });
        var replayed = new List<string>();
        // TryBeginFrame comes before RunFrame: it supplies the frame time to run with, and returns
        // false when there is no frame left to play.
        while (player.TryBeginFrame(out var frameTime))
        {
            replayHost.RunFrame(frameTime);
            replayed.Add(DeviceScenario.Snapshot(replayHost.Devices) + " dt " + replayHost.Clock.UnscaledDeltaTime);
        }

        Assert.Equal(recorded, replayed);
        // No problem means that the player stopped at the end of the tape and not at a frame it
        // could not use.
        Assert.Null(player.Problem);
        Assert.Equal(recordedTape.Duration, tape.Duration);
    }

    [Fact]
    public void A_still_frame_costs_one_byte()
    {
        var frame = new DeviceFrame();
        var recorder = new DeviceTapeRecorder();
        recorder.Record(frame, 0.016f);
        var first = recorder.Length;

        // Same state and same frame time as before, so nothing needs to be stored again beyond the
        // one byte.
        recorder.Record(frame, 0.016f);

        Assert.Equal(first + 1, recorder.Length);
    }

    /// <summary>
    /// Each row holds a label, the tape's bytes, the number of frames claimed and the exact reason
    /// expected. Reasons about a frame's content name its index, counted from 0.
    /// </summary>
    public static TheoryData<string, byte[], int, string> Hostile => new()
    {
        { "empty", [], 1, "frame 0 is cut short" },
        { "unknown section", [0x81, 0, 0, 0x80, 0x3C], 1, "frame 0 names a section no tape has" },
        { "no frame time", [0x00], 1, "frame 0 does not say how long it lasts" },
        { "frame time not a number", [0x01, 0, 0, 0xC0, 0x7F], 1, "frame 0 has a frame time no frame takes" },
        { "negative frame time", [0x01, 0, 0, 0x80, 0xBC], 1, "frame 0 has a frame time no frame takes" },
        { "key past the keyboard", [0x03, 0, 0, 0x80, 0x3C, 1, 0x00, 0x04, 0, 0], 1, "frame 0 has a key no keyboard has" },
        { "a million keys", [0x03, 0, 0, 0x80, 0x3C, 0xC0, 0x84, 0x3D], 1, "frame 0 counts more of something than any device has" },
        { "count over five bytes", [0x03, 0, 0, 0x80, 0x3C, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01], 1, "frame 0 holds a count that is not one" },
        { "axis past full", [0x05, 0, 0, 0x80, 0x3C, 1, 1, 0, 0, 0x00, 0x40], 1, "frame 0 has a gamepad axis no gamepad has" },
        { "axis that is not one", [0x05, 0, 0, 0x80, 0x3C, 1, 3, 0, 0, 0, 0], 1, "frame 0 has a gamepad axis no gamepad has" },
        { "mouse off any screen", [0x09, 0, 0, 0x80, 0x3C, 0, 0, 0x80, 0x7F, 0, 0, 0, 0], 1, "frame 0 has a point off any screen" },
        { "finger in no phase", [0x21, 0, 0, 0x80, 0x3C, 1, 0, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 1, "frame 0 has a finger in no phase a finger has" },
        { "joystick pulled that is not in", [0x41, 0, 0, 0x80, 0x3C, 1, 0], 1, "frame 0 pulls out a joystick that is not plugged in" },
        { "joystick with a huge name", [0x41, 0, 0, 0x80, 0x3C, 0, 1, 1, (byte)'r', 0xFF, 0x0F], 1, "frame 0 plugs in a joystick no device is" },
        { "cut in a frame", [0x03, 0, 0, 0x80, 0x3C, 2], 1, "frame 0 is cut short" },
        { "bytes after the last frame", [0x01, 0, 0, 0x80, 0x3C, 0], 1, "it has bytes after its last frame" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_tape_no_device_could_have_made_is_refused_with_the_reason(string what, byte[] bytes, int frames, string reason)
    {
        Assert.Null(DeviceTape.Read(bytes, frames, out var problem));
        // Assert.True with a message is used so that a failure names the row and shows the reason
        // actually given.
        Assert.True(reason == problem, $"{what}: {problem}");
    }
}
