/*
 * Runs the engine's audio mixer frame by frame into a memory output and compares the collected
 * samples with values worked out by hand. Mixing attaches the output, Source and Listener place
 * objects in the scene, and Last reads the newest stereo pair. The sources play a constant level,
 * so a sample shows directly which gain and pan were applied. Tests that change something midway
 * run more frames before reading, because the mixer eases towards new values.
 */
using System.Numerics;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the output is returned to read the samples
    /// from.
    /// </summary>
    private static (EngineHost Host, MemoryAudioOutput Output) Mixing()
    {
        var host = new EngineHost();
        var output = new MemoryAudioOutput();
        host.Audio.Output = output;
        return (host, output);
    }

    private static SteadySource Source(EngineHost host, Vector3 at, bool spatial = true)
    {
        var source = host.CreateObject("Source").AddComponent<SteadySource>();
        source.Transform.Position = at;
        source.Spatial = spatial;
        return source;
    }

    private static AudioListener Listener(EngineHost host, Vector3 at)
    {
        var listener = host.CreateObject("Ears").AddComponent<AudioListener>();
        listener.Transform.Position = at;
        return listener;
    }

    [Fact]
    public void Without_an_output_no_source_is_asked_for_sound()
    {
        using var host = new EngineHost();
        var source = Source(host, Vector3.Zero);

        host.RunFrames(10);

        // Sources are not even rendered, so a host without sound spends no work on them.
        Assert.Equal(0, source.Renders);
        Assert.Equal(0, host.Audio.FramesMixed);
    }

    /// <summary>
    /// Expected frames are game time at 48,000 per second: 7 frames of 0.05 s give 0.35 s, or
    /// 16,800. A frame of 1/144 s is 333.33 samples, so the fraction must carry over; cutting it
    /// off each time would give 47,952 after 144 frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 48_000)]
    [InlineData(1f / 144f, 144, 48_000)]
    [InlineData(0.05f, 7, 16_800)]
    [InlineData(0.3f, 3, 14_400)] // a frame is cut to the clock's longest, 0.1 s
    public void A_recording_gets_exactly_the_game_time_of_sound(float frameTime, int frames, long expected)
    {
        var (host, output) = Mixing();
        using var _ = host;
        host.FrameTime = frameTime;

        host.RunFrames(frames);

        Assert.Equal(expected, output.Frames);
        Assert.Equal(expected, host.Audio.FramesMixed);
    }

    [Fact]
    public void A_spatial_source_is_quieter_far_away_and_louder_in_the_ear_it_is_on()
    {
        var (host, output) = Mixing();
        using var _ = host;
        Listener(host, Vector3.Zero);
        var near = Source(host, new Vector3(0, 0, 2));
        host.RunFrames(2);
        var (nearLeft, nearRight) = Last(output);

        // Now 12 m straight to the right, where distance and direction both change the sound.
        near.Transform.Position = new Vector3(12, 0, 0);
        host.RunFrames(2);
        var (farLeft, farRight) = Last(output);

        // Two metres ahead there is no loss yet, and both ears get the full level.
        Assert.Equal(near.Level, nearLeft, 3);
        Assert.Equal(nearLeft, nearRight, 3);
        Assert.True(farRight > farLeft * 2, $"right {farRight}, left {farLeft}");
        Assert.True(farRight < nearRight, $"far {farRight}, near {nearRight}");
        // Panning keeps the power: at 12 m the gain is 0.25, and the two squares add up to what a
        // centred source of that gain gives. With a level of 0.4 that is 2 × 0.1² = 0.02.
        Assert.Equal(MathF.Pow(near.Level * 0.25f, 2) * 2, (farLeft * farLeft) + (farRight * farRight), 4);
    }

    [Fact]
    public void Without_a_listener_or_when_not_spatial_a_source_is_heard_centred_at_its_volume()
    {
        var (host, output) = Mixing();
        using var _ = host;
        var far = Source(host, new Vector3(40, 0, 0));
        var flat = Source(host, new Vector3(-40, 0, 0), spatial: false);
        flat.Volume = 0.5f;

        host.RunFrames(2);
        var (left, right) = Last(output);

        // With no listener the spatial source loses nothing at 40 m, so its full level adds to
        // half of the flat one's.
        Assert.Equal(far.Level + (flat.Level * 0.5f), left, 3);
        Assert.Equal(left, right, 3);
    }

    [Fact]
    public void A_listener_on_a_disabled_camera_does_not_hear_so_the_next_one_does()
    {
        var (host, output) = Mixing();
        using var _ = host;
        var left = Listener(host, new Vector3(-10, 0, 0));
        // The camera sits on the same object as the first listener, so disabling it takes that
        // listener out of use.
        var camera = left.SceneObject.AddComponent<Camera>();
        Listener(host, new Vector3(10, 0, 0));
        Source(host, Vector3.Zero);

        host.RunFrames(2);
        var seenFromLeft = Last(output);
        camera.Enabled = false;
        host.RunFrames(2);
        var seenFromRight = Last(output);

        Assert.False(left.Hears);
        // Heard from x = -10 the source at the origin is on the right; from x = 10 it is on the
        // left.
        Assert.True(seenFromLeft.Right > seenFromLeft.Left);
        Assert.True(seenFromRight.Left > seenFromRight.Right);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void The_applications_volume_scales_everything_after_a_short_ease(float volume)
    {
        var (host, output) = Mixing();
        using var _ = host;
        var source = Source(host, Vector3.Zero, spatial: false);
        host.RunFrames(2);

        host.Application.AudioVolume = volume;
        // Marks where the new volume begins, so eased[0] is the first sample mixed after the
        // change.
        var before = output.Frames;
        host.RunFrames(2);
        var eased = output.Channel(0, before);

        // The first sample still has the old level, which avoids a jump in the wave; one block
        // later the target is reached and then held.
        Assert.Equal(source.Level, eased[0], 2);
        Assert.Equal(source.Level * volume, eased[AudioMixer.BlockFrames], 5);
        Assert.Equal(source.Level * volume, eased[^1], 5);
    }

    [Fact]
    public void A_source_that_throws_is_logged_once_and_silenced_while_the_others_play_on()
    {
        var (host, output) = Mixing();
        using var _ = host;
        var broken = Source(host, Vector3.Zero, spatial: false);
        broken.Failure = new InvalidOperationException("no voice");
        var steady = Source(host, Vector3.Zero, spatial: false);

        host.RunFrames(30);

        // One render in 30 frames shows that a source which threw is not asked again.
        Assert.Equal(1, broken.Renders);
        Assert.Single(host.MemoryLog!.Entries, e => e.Message.Contains("no voice", StringComparison.Ordinal));
        Assert.Equal(steady.Level, Last(output).Left, 3);
    }

    [Fact]
    public void A_source_that_makes_a_sample_that_is_not_a_number_is_silenced()
    {
        var (host, output) = Mixing();
        using var _ = host;
        Source(host, Vector3.Zero, spatial: false).Level = float.NaN;

        host.RunFrames(3);

        // Adding NaN to a sum makes it NaN, so the block has to be dropped before mixing, leaving
        // pure silence.
        Assert.All(output.Samples, s => Assert.Equal(0f, s));
        Assert.Contains(host.MemoryLog!.Entries, e => e.Message.Contains("not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sum_louder_than_full_scale_bends_below_it_instead_of_clipping()
    {
        var (host, output) = Mixing();
        using var _ = host;
        for (var i = 0; i < 4; i++)
        {
            // Four sources of 0.9 add up to 3.6, far beyond full scale.
            Source(host, Vector3.Zero, spatial: false).Level = 0.9f;
        }

        host.RunFrames(2);

        // Holds from the very first sample, so new sources start at their level without fading in.
        Assert.All(output.Samples, s => Assert.InRange(s, 0.95f, 1f));
    }

    /// <summary>
    /// Samples are interleaved, left before right, so the last two form the newest pair. At least
    /// one frame must have been mixed, or the index is out of range.
    /// </summary>
    private static (float Left, float Right) Last(MemoryAudioOutput output) => (output.Samples[^2], output.Samples[^1]);
}
