/*
 * Command line for inspecting recordings: Main picks a command by the shape of its arguments and
 * returns that command's exit code. Measure prints a table to the console, while Plot gathers
 * marks and recordings and passes them to FrequencyPlot. The code is 0 on success, 1 when a file
 * or number cannot be read, and 2 for a wrong call. Numbers are parsed with the invariant culture,
 * so 0.25 means the same under any locale.
 */
using System.Globalization;
using Aviqor.Testing.Sound;

namespace Aviqor.SoundLab;

/// <summary>
/// Looks at the game's recorded sound (<c>dodrivu --audio-out FILE.wav</c>):
/// <c>sound-lab measure FILE.wav [SECONDS]</c> prints the level and the strongest motor tone of each
/// stretch of SECONDS (0.25 unless given); <c>sound-lab spectrogram OUT.png [--mark SECONDS:TEXT]… FILE.wav[=TITLE]…</c>
/// plots the recordings one above the other, with the moments marked.
/// </summary>
internal static class Program
{
    private const double MotorBandLow = 80;
    private const double MotorBandHigh = 5000;

    private static int Main(string[] args)
    {
        try
        {
            // List patterns fix the argument count, so a surplus argument to measure, or a
            // spectrogram without inputs, ends in the usage text.
            return args switch
            {
                ["measure", var file] => Measure(file, 0.25),
                ["measure", var file, var seconds] => Measure(file, double.Parse(seconds, CultureInfo.InvariantCulture)),
                ["spectrogram", var picture, .. var rest] when rest.Length > 0 => Plot(picture, rest),
                _ => Usage(),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sound-lab: {e.Message}");
            return 1;
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: sound-lab measure FILE.wav [SECONDS] | sound-lab spectrogram OUT.png [--mark SECONDS:TEXT]... FILE.wav[=TITLE]...");
        return 2;
    }

    private static int Measure(string file, double stretch)
    {
        var recording = WavRecording.Read(file);
        var mono = recording.Mono();
        var length = (int)(stretch * recording.SampleRate);
        // Largest power of two within the stretch, but at least 256. At 48000 Hz, 0.25 s is 12000
        // samples, of which the first 8192 are measured.
        var window = 1 << (int)Math.Floor(Math.Log2(Math.Max(length, 256)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{file}: {recording.Seconds:0.000} s, {recording.SampleRate} Hz, {recording.Channels.Count} channels"));
        Console.WriteLine("    time     rms dBFS   peak   strongest motor tone");
        // Steps by the stretch, not the window; a tail too short for a whole window gets no line.
        for (var start = 0; start + window <= mono.Length; start += length)
        {
            var part = mono.AsSpan(start, window);
            var rms = Signal.Rms(part);
            // Below 1e-5, which is -100 dBFS, no tone is sought and 0 Hz is printed.
            var tone = rms > 1e-5 ? Signal.StrongestTone(part, recording.SampleRate, MotorBandLow, MotorBandHigh) : 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {start / (double)recording.SampleRate,6:0.00} s   {20 * Math.Log10(Math.Max(rms, 1e-9)),7:0.0}   {Signal.Peak(part),5:0.00}   {tone,7:0} Hz"));
        }

        return 0;
    }

    private static int Plot(string picture, string[] rest)
    {
        var marks = new List<(double Seconds, string Text)>();
        var rows = new List<(WavRecording Recording, string Title)>();
        for (var i = 0; i < rest.Length; i++)
        {
            // The increment consumes the value after --mark, so it is not read again as a file.
            // Splitting into two at most keeps later colons in the text: 1.5:gear: up gives 1.5
            // and "gear: up".
            if (rest[i] == "--mark" && i + 1 < rest.Length && rest[++i].Split(':', 2) is [var at, var text])
            {
                marks.Add((double.Parse(at, CultureInfo.InvariantCulture), text));
            }
            else
            {
                // The first equals sign ends the path; without one, out/run1.wav is titled run1.
                var (file, title) = rest[i].Split('=', 2) is [var f, var t] ? (f, t) : (rest[i], Path.GetFileNameWithoutExtension(rest[i]));
                rows.Add((WavRecording.Read(file), title));
            }
        }

        // Drawn only after all arguments are read, so marks may stand before, between or after the
        // files.
        FrequencyPlot.Write(picture, rows, marks);
        Console.WriteLine($"{picture}: {rows.Count} recordings plotted");
        return 0;
    }
}
