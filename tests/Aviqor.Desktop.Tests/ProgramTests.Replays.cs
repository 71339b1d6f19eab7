/*
 * Exports run recordings to video through the program and measures the result with ffprobe, ffmpeg
 * and decoded pictures. The recordings are built in memory and encoded to a file, so no flight has
 * to be flown first. An empty search path hides ffmpeg from the child, which then leaves numbered
 * PNG frames and a WAV beside the name asked for. `Decode` and `Difference` compare such frames,
 * and `KeptReplay` serves tests elsewhere in this class that do fly.
 */
using System.Diagnostics;
using System.Globalization;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Desktop.Export;
using Aviqor.Runs;
using Aviqor.Testing;
using StbImageSharp;

namespace Aviqor.Desktop.Tests;

/// <summary>Replays exported to videos by the program: through ffmpeg, and as pictures and a WAV without it.</summary>
public sealed partial class ProgramTests
{
    /// <summary>
    /// A length in frames: the test below expects 1800, which is 30 s at 60 frames a second.
    /// </summary>
    private const int ThirtySeconds = 30 * ReplayExport.FramesPerSecond;

    [SkippableFact]
    public void A_30_second_flight_exports_to_1800_frames_of_a_30_second_video_that_opens_on_the_replays_first_frame()
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        Skip.If(FfmpegVideo.Find() is null, "ffmpeg is not installed");
        var recording = Path.Combine(_home, "flight.run");
        File.WriteAllBytes(recording, RunRecordingFile.Encode(RecordedRuns.LessonStart(LessonTable.Lesson03Id, ThirtySeconds, new RunClaim(30f, 0, 0))));
        var video = Path.Combine(_home, "flight.mp4");
        var pictures = Path.Combine(_home, "pictures.mp4");
        // `--export-video` stands last because each run appends its own path as that option's
        // value.
        string[] export = ["--replay", recording, "--size", "320x180", "--camera", "fpv", "--export-video"];

        // Side by side: each renders 1,800 frames.
        var encoding = Task.Run(() => Run([.. export, video], seconds: 240));
        // The changed PATH reaches only the child. `Process.Start` finds dotnet through the test
        // process's own PATH, so the program still starts.
        var drawn = Run([.. export, pictures], new Dictionary<string, string?> { ["PATH"] = "/nonexistent" }, seconds: 240);
        var encoded = encoding.GetAwaiter().GetResult();

        Assert.True(encoded.Code == 0, encoded.Out + encoded.Error);
        Assert.Contains("1800 frames and the sound encoded by ffmpeg", encoded.Out, StringComparison.Ordinal);
        Assert.Contains("export: 100% (1800/1800 frames)", encoded.Out, StringComparison.Ordinal);
        // ffprobe fills in `nb_read_frames` only when `-count_frames` makes it decode the stream,
        // so this counts real frames and not a number from the header.
        Assert.Equal("1800", Probe(video, "v:0", "stream=nb_read_frames", "-count_frames"));
        Assert.Equal(30.0, double.Parse(Probe(video, "v:0", "stream=duration"), CultureInfo.InvariantCulture), 3);
        // One decimal for the sound against three for the picture, as audio codecs work in blocks
        // of samples and need not end exactly at 30 s.
        Assert.Equal(30.0, double.Parse(Probe(video, "a:0", "stream=duration"), CultureInfo.InvariantCulture), 1);

        // Without ffmpeg: the same frames as pictures, the sound as a WAV as long as the video, and a word why.
        Assert.True(drawn.Code == 0, drawn.Out + drawn.Error);
        Assert.Contains("ffmpeg was not found", drawn.Out, StringComparison.Ordinal);
        var frames = Path.Combine(_home, "pictures-frames");
        Assert.Equal(ThirtySeconds, Directory.GetFiles(frames, "*.png").Length);
        // A 44-byte WAV header, then 30 s of 48,000 sample frames of 4 bytes each: 5,760,044
        // bytes.
        Assert.Equal(44 + (30L * 48000 * 4), new FileInfo(Path.Combine(_home, "pictures.wav")).Length);

        // The video's first frame is the replay's frame 0, as the pictures have it; frame 900 is another.
        var first = Decode(File.ReadAllBytes(Path.Combine(frames, "00000.png")));
        var encodedFirst = Decode(FirstFrame(video));
        Assert.True(Difference(first, encodedFirst) < 6, $"{Difference(first, encodedFirst):0.0} levels apart");
        // The limit scales with the loss of encoding: if frame 0 is 2 levels off, frame 900 must
        // be more than 6 off. Without this check, pictures that all look alike would pass the one
        // above.
        Assert.True(Difference(Decode(File.ReadAllBytes(Path.Combine(frames, "00900.png"))), encodedFirst) > 3 * Difference(first, encodedFirst));
    }

    [SkippableFact]
    public void An_exported_video_takes_the_watchers_look_from_the_preferences_and_leaves_the_file_as_it_was()
    {
        Skip.If(MissingDisplay is not null, MissingDisplay);
        var recording = Path.Combine(_home, "short.run");
        File.WriteAllBytes(recording, RunRecordingFile.Encode(RecordedRuns.LessonStart(LessonTable.Lesson03Id, 30, new RunClaim(0.5f, 0, 0))));
        // `name` goes into the preferences, the video and the picture folder, so the two runs
        // never overwrite each other's files. Frame 20 exists because the recording has 30,
        // numbered from 0.
        byte[] FrameWith(string name, int minimalHud)
        {
            var prefs = Path.Combine(_home, name + ".json");
            var text = "{\"format\":\"dodrivu-preferences\",\"version\":1,\"values\":{\"" + SettingsService.MinimalHudKey + "\":{\"int\":" + minimalHud + "}}}";
            File.WriteAllText(prefs, text);
            var run = Run(["--replay", recording, "--size", "320x180", "--camera", "fpv", "--prefs", prefs, "--export-video", Path.Combine(_home, name + ".mp4")], new Dictionary<string, string?> { ["PATH"] = "/nonexistent" });
            Assert.True(run.Code == 0, run.Out + run.Error);
            // The program must only read the watcher's preferences during an export, so the text
            // has to be the same to the last character.
            Assert.Equal(text, File.ReadAllText(prefs));
            return File.ReadAllBytes(Path.Combine(_home, name + "-frames", "00020.png"));
        }

        var detailed = Decode(FrameWith("detailed", 0));
        var minimal = Decode(FrameWith("minimal", 1));

        // The minimal HUD leaves out the altitude, the clock and more: the same frame of the flight differs where they stood.
        Assert.True(Difference(detailed, minimal) > 0.5, $"{Difference(detailed, minimal):0.00} levels apart");
    }

    /// <summary>The one recording the program kept among the last flights, read back.</summary>
    private RunRecording KeptReplay()
    {
        // Fails on no file as well as on several, so the caller must have flown exactly one flight
        // with the default data folder.
        var file = Assert.Single(Directory.GetFiles(Path.Combine(_home, "data", "dodrivu", RunArchive.FolderName)));
        return RunRecordingFile.Decode(File.ReadAllBytes(file), out var problem) ?? throw new InvalidOperationException($"{file}: {problem}");
    }

    private static string Probe(string video, string stream, string entry, string? extra = null)
    {
        // The output format drops section wrappers and key names, so ffprobe prints the bare
        // value. The extra switch has to come before the video's path.
        string[] args = ["-v", "error", "-select_streams", stream, "-show_entries", entry, "-of", "default=noprint_wrappers=1:nokey=1", .. extra is null ? Array.Empty<string>() : [extra], video];
        using var probe = Process.Start(new ProcessStartInfo("ffprobe", args) { RedirectStandardOutput = true })!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        var said = probe.StandardOutput.ReadToEnd().Trim();
        probe.WaitForExit();
        return said;
    }

    private static byte[] FirstFrame(string video)
    {
        using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", ["-v", "error", "-i", video, "-frames:v", "1", "-f", "image2pipe", "-c:v", "png", "-"]) { RedirectStandardOutput = true })!;
        using var png = new MemoryStream();
        // Copies the raw stream beneath the reader, since decoding PNG bytes as text would spoil
        // them.
        ffmpeg.StandardOutput.BaseStream.CopyTo(png);
        ffmpeg.WaitForExit();
        return png.ToArray();
    }

    /// <summary>
    /// Forces three channels whatever the PNG holds, so alpha never enters the mean and pictures of
    /// one size have arrays of one length.
    /// </summary>
    private static ImageResult Decode(byte[] png) => ImageResult.FromMemory(png, ColorComponents.RedGreenBlue);

    /// <summary>The mean difference of two pictures of one size, in levels of 255 per channel.</summary>
    private static double Difference(ImageResult a, ImageResult b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var sum = 0L;
        for (var i = 0; i < a.Data.Length; i++)
        {
            // Bytes are widened to int before the subtraction, so the difference may be negative.
            // For 10, 20, 30 against 13, 20, 24 the sum is 3 + 0 + 6 = 9 and the mean 3.
            sum += Math.Abs(a.Data[i] - b.Data[i]);
        }

        return sum / (double)a.Data.Length;
    }
}
