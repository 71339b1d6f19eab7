/*
 * Flies input scripts headless, has the program write the sound to a WAV, and measures pitch,
 * loudness and length. `RecordFlight` writes preferences and script, runs the program and returns
 * mono samples; `Tone` then finds the strongest tone in a stretch of them. The stretches measured
 * have to lie between the frames at which a script moves the stick, so scripts, frame counts and
 * times must be changed together. The last test opens a window instead, to see the program without
 * an audio device.
 */
using System.Globalization;
using Aviqor.Desktop.Tests.App;
using Aviqor.Testing.Sound;

namespace Aviqor.Desktop.Tests;

/// <summary>The sound of scripted flights, recorded headless with --audio-out and measured.</summary>
public sealed partial class ProgramTests
{
    /// <summary>
    /// Limits in Hz of the search in `Tone`; anything louder outside them is ignored.
    /// </summary>
    private const double MotorBandLow = 80;
    private const double MotorBandHigh = 5000;

    // Trainer flight model: below hover on the pad, a hop, a hover, then a climb; the right stick's y axis reads up as −1.
    private const string TrainerThrottles = """
        dodrivu-input 1
        frame 0
        axis 5 0.5
        frame 60
        axis 5 -1
        frame 75
        axis 5 0
        frame 210
        axis 5 -0.6
        """;

    // Real quad: the centred stick holds 25 %, 50 % and 75 % throttle, a second each (it idles until the stick first moves).
    private const string RealQuadThrottles = """
        dodrivu-input 1
        frame 0
        axis 5 0.4
        frame 2
        axis 5 0.5
        frame 60
        axis 5 0
        frame 120
        axis 5 -0.5
        """;

    public static TheoryData<string, bool> DronesAndModels => new()
    {
        { "Racer X", false }, { "Cine Flow", false }, { "Trainer One", false },
        { "Racer X", true }, { "Cine Flow", true }, { "Trainer One", true },
    };

    [SkippableTheory]
    [MemberData(nameof(DronesAndModels))]
    public void The_strongest_motor_tone_rises_with_the_throttle(string drone, bool realQuad)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // A fragment of the preferences' "values" object. "Racer X" gives the key
        // pilot_setup_racer_x, whose value is JSON inside a JSON string, hence the doubly escaped
        // quotes.
        var values = $"\"selected_drone\":{{\"string\":\"{drone}\"}}" + (realQuad ? $",\"pilot_setup_{drone.ToLowerInvariant().Replace(' ', '_')}\":{{\"string\":\"{{\\\"physics\\\":\\\"real-quad\\\"}}\"}}" : "");
        var sound = RecordFlight(realQuad ? RealQuadThrottles : TrainerThrottles, realQuad ? 180 : 270, values);

        // Start times in seconds, at 60 frames a second. The trainer's 2.5 s falls in the hover of
        // frames 75 to 210 (1.25 s to 3.5 s) and 4.0 s in the climb; the real quad's three each
        // fall in the middle of a one-second step.
        double[] windows = realQuad ? [0.5, 1.5, 2.5] : [0.5, 2.5, 4.0];
        var tones = windows.Select(at => Tone(sound, at)).ToArray();

        var heard = $"{drone}: {string.Join(" Hz, ", tones.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))} Hz";
        Assert.True(tones[0] > 200, "the motors barely turn at the lowest throttle; " + heard);
        // Each step must raise the tone by more than 3 %: from 400 Hz to above 412 Hz.
        Assert.True(tones[0] * 1.03 < tones[1] && tones[1] * 1.03 < tones[2], heard);
    }

    [SkippableTheory]
    [InlineData("Racer X")]
    [InlineData("Cine Flow")]
    [InlineData("Trainer One")]
    public void A_hover_holds_its_pitch_within_a_few_per_cent(string drone)
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var sound = RecordFlight(TrainerThrottles, 210, $"\"selected_drone\":{{\"string\":\"{drone}\"}}");

        // Seven stretches starting at 1.75 s to 3.25 s, which leaves half a second after the hop
        // to settle. The last one ends near 3.42 s, just before the recording does at 3.5 s.
        var tones = Enumerable.Range(0, 7).Select(i => Tone(sound, 1.75 + (i * 0.25), 0.25)).ToArray();

        // The median, so that one stray stretch cannot shift the value the others are held
        // against.
        var middle = tones.Order().ElementAt(tones.Length / 2);
        Assert.All(tones, tone => Assert.InRange(tone, middle * 0.97, middle * 1.03));
    }

    [SkippableFact]
    public void Volume_zero_is_silence_and_half_volume_is_half_the_amplitude_sample_by_sample()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        // Each call overwrites the same preferences and WAV, which works because the samples are
        // in memory before the next flight.
        float[] Flown(string volume) => RecordFlight(TrainerThrottles, 90, $"\"selected_drone\":{{\"string\":\"Racer X\"}},\"sound_volume\":{{\"float\":{volume}}}");

        var full = Flown("1");
        var half = Flown("0.5");
        var none = Flown("0");

        // Guards the checks below: a silent full-volume flight would meet the half-volume one
        // trivially.
        Assert.True(Signal.Peak(full) > 0.1f, $"full volume peaks at {Signal.Peak(full)}");
        Assert.Equal(full.Length, half.Length);
        Assert.All(none, s => Assert.Equal(0f, s));
        // `Zip` stops at the shorter sequence, so the equal lengths checked above are what makes
        // this cover every sample.
        var worst = full.Zip(half, (f, h) => MathF.Abs((f * 0.5f) - h)).Max();
        // Allows one and a half steps of a 16-bit sample, room for the rounding of both
        // recordings.
        Assert.True(worst <= 1.5f / short.MaxValue, $"half volume is off by up to {worst * short.MaxValue:0.0} steps");
    }

    [SkippableFact]
    public void A_flight_recorded_headless_lasts_exactly_its_game_time()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        var path = Path.Combine(_home, "timed.wav");

        var (code, output, error) = Run(["--headless", "-startScene", "Prototype_Test", "--frames", "250", "--fixed-dt", "0.02", "--audio-out", path]);

        Assert.True(code == 0, output + error);
        // 250 frames of 0.02 s are 5 s, thus 240,000 sample frames whatever time the run itself
        // took.
        Assert.Equal(5 * 48_000, WavRecording.Read(path).Frames);
        Assert.Contains($"[Audio] 5.000 s of sound written to {path}.", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void Without_an_audio_device_the_program_says_so_once_runs_silent_and_exits_0()
    {
        Skip.IfNot(OperatingSystem.IsLinux());
        Skip.If(HeldDisplay.Missing is not null, HeldDisplay.Missing);

        var (code, output, error) = Run(["-startScene", "Prototype_Test", "--frames", "30"], new Dictionary<string, string?> { ["SDL_AUDIO_DRIVER"] = "none-such" });

        Assert.True(code == 0, output + error);
        var said = (output + error).Split('\n').Where(l => l.Contains("[Audio]", StringComparison.Ordinal)).ToList();
        // The first 23 characters are exactly the expected text, so the wording after it is free.
        Assert.Equal("[Audio] No audio device", Assert.Single(said)[..23]);
        Assert.DoesNotContain("ALSA", error, StringComparison.Ordinal);
    }

    /// <summary>Flies a script headless with the given preference values and gives the recorded sound, left and right averaged.</summary>
    private float[] RecordFlight(string script, int frames, string preferenceValues)
    {
        Directory.CreateDirectory(Config);
        File.WriteAllText(Path.Combine(Config, "preferences.json"), $"{{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{{{preferenceValues}}}}}");
        var input = Path.Combine(_home, "flight.txt");
        File.WriteAllText(input, script);
        var wav = Path.Combine(_home, "flight.wav");
        // The fixed step puts script frame n at n/60 s in the sound, which the measuring times
        // rely on.
        var (code, output, error) = Run(["--headless", "-startScene", "Prototype_Test", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fixed-dt", "0.016666668", "--input-script", input, "--audio-out", wav]);
        Assert.True(code == 0, output + error);
        return WavRecording.Read(wav).Mono();
    }

    /// <summary>The strongest tone of the motor band in the stretch from <paramref name="seconds"/>, a power of two of samples long.</summary>
    private static double Tone(float[] sound, double seconds, double length = 0.5)
    {
        // Rounds down to a power of two: 0.5 s is 24,000 samples and gives 16,384 (0.34 s), 0.25 s
        // is 12,000 and gives 8,192 (0.17 s). A stretch reaching past the end of the sound throws.
        var samples = 1 << (int)Math.Floor(Math.Log2(length * 48_000));
        return Signal.StrongestTone(sound.AsSpan((int)(seconds * 48_000), samples), 48_000, MotorBandLow, MotorBandHigh);
    }
}
