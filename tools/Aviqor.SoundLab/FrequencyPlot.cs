/*
 * Draws one spectrogram per recording into a single PNG. Write first has Columns turn each
 * recording into a grid of decibel levels, then takes the loudest level over every grid, and only
 * then can Paint turn levels into colours. The longest recording sets the time scale for all rows,
 * so equal positions and equal colours mean the same time and level in each. Titles, ticks and
 * marks go on top of the painted pixels.
 */
using System.Globalization;
using Aviqor.Testing.Sound;
using SkiaSharp;

namespace Aviqor.SoundLab;

/// <summary>
/// Spectrograms of recordings, one row each, on a shared time axis and a logarithmic frequency axis
/// from 60 Hz to 12 kHz: brighter is louder, over 80 dB below the loudest moment of all. Moments worth
/// seeing are marked across every row.
/// </summary>
internal static class FrequencyPlot
{
    /// <summary>
    /// Samples behind each pixel column. At 48000 Hz this gives bins about 23.4 Hz apart over about
    /// 43 ms; a larger window separates low tones better but smears quick changes.
    /// </summary>
    private const int Window = 2048;
    private const double LowHertz = 60;
    private const double HighHertz = 12000;
    private const double RangeDecibels = 80;
    private const int Width = 1280;
    private const int RowHeight = 210;
    /// <summary>
    /// Room for the right-aligned frequency labels; the plot keeps 1280 - 78 - 16 = 1186 columns.
    /// </summary>
    private const int Left = 78;
    private const int Right = 16;
    private const int Top = 34;
    private const int Gap = 30;
    private const int Bottom = 40;

    private static readonly double[] FrequencyTicks = [100, 300, 1000, 3000, 10000];

    // Dark violet through red and orange to pale yellow.
    private static readonly (double At, SKColor Colour)[] Palette =
    [
        (0, new SKColor(4, 4, 16)), (0.3, new SKColor(70, 16, 110)), (0.55, new SKColor(185, 50, 85)),
        (0.8, new SKColor(250, 140, 30)), (1, new SKColor(252, 250, 180)),
    ];

    /// <summary>
    /// Needs at least one recording, because Max throws on an empty list; marks may be empty.
    /// </summary>
    public static void Write(string path, IReadOnlyList<(WavRecording Recording, string Title)> rows, IReadOnlyList<(double Seconds, string Text)> marks)
    {
        var seconds = rows.Max(r => r.Recording.Seconds);
        var plotWidth = Width - Left - Right;
        var spectra = rows.Select(r => Columns(r.Recording, plotWidth, seconds)).ToList();
        var loudest = spectra.SelectMany(s => s).SelectMany(c => c).Max();
        // The last row has no gap below it, so one is taken off: two rows give 34 + 2 * 240 - 30 +
        // 40 = 524 pixels.
        var height = Top + (rows.Count * (RowHeight + Gap)) - Gap + Bottom;
        using var bitmap = new SKBitmap(Width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(18, 20, 26));
        using var face = SKTypeface.FromFamilyName("DejaVu Sans");
        using var font = new SKFont(face, 13);
        using var titleFont = new SKFont(face, 15) { Embolden = true };
        using var text = new SKPaint { Color = new SKColor(225, 228, 235), IsAntialias = true };
        using var faint = new SKPaint { Color = new SKColor(255, 255, 255, 70), StrokeWidth = 1 };
        for (var r = 0; r < rows.Count; r++)
        {
            var top = Top + (r * (RowHeight + Gap));
            // Must come before the lines of this row, since it overwrites the pixels that the
            // canvas also draws on.
            Paint(bitmap, spectra[r], top, loudest);
            canvas.DrawText(rows[r].Title, Left, top - 8, SKTextAlign.Left, titleFont, text);
            foreach (var hertz in FrequencyTicks)
            {
                // Equal frequency ratios take equal heights: 1000 Hz lies ln(16.7) / ln(200) =
                // 0.53 of the way up, about 112 pixels above the row's bottom.
                var y = top + RowHeight - (float)(Math.Log(hertz / LowHertz) / Math.Log(HighHertz / LowHertz) * RowHeight);
                canvas.DrawLine(Left - 5, y, Left, y, text);
                canvas.DrawText(hertz >= 1000 ? $"{hertz / 1000:0} kHz" : $"{hertz:0} Hz", Left - 8, y + 4, SKTextAlign.Right, font, text);
            }

            foreach (var (at, label) in marks)
            {
                var x = Left + (float)(at / seconds * plotWidth);
                canvas.DrawLine(x, top, x, top + RowHeight, faint);
                if (r == 0)
                {
                    canvas.DrawText(label, x + 4, top + 15, SKTextAlign.Left, font, text);
                }
            }
        }

        var axis = height - Bottom + 18;
        // Whole seconds only: a longest recording of 3.7 s gets labels 0 to 3.
        for (var s = 0; s <= (int)seconds; s++)
        {
            var x = Left + (float)(s / seconds * plotWidth);
            canvas.DrawText(string.Create(CultureInfo.InvariantCulture, $"{s} s"), x, axis, SKTextAlign.Center, font, text);
        }

        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>For each pixel column, the level in decibels of each pixel row's frequency.</summary>
    private static double[][] Columns(WavRecording recording, int columns, double seconds)
    {
        var mono = recording.Mono();
        var result = new double[columns][];
        var binHertz = recording.SampleRate / (double)Window;
        for (var x = 0; x < columns; x++)
        {
            // Uses the shared duration, not the recording's own, so a shorter recording stops
            // partway along its row. Column 593 of 1186 over 10 s at 48000 Hz is centred on sample
            // 240000.
            var centre = (int)(x / (double)columns * seconds * recording.SampleRate);
            // Near either end the window slides inwards to stay inside the samples. The inner Max
            // keeps the upper bound from going negative, which Math.Clamp would reject.
            var start = Math.Clamp(centre - (Window / 2), 0, Math.Max(0, mono.Length - Window));
            var column = new double[RowHeight];
            if (centre < mono.Length && mono.Length >= Window)
            {
                var magnitudes = Signal.Magnitudes(mono.AsSpan(start, Window));
                for (var y = 0; y < RowHeight; y++)
                {
                    // Row 0 is the highest frequency and the last row the lowest, matching the
                    // picture's downward y.
                    var hertz = LowHertz * Math.Pow(HighHertz / LowHertz, (RowHeight - 1 - y) / (double)(RowHeight - 1));
                    // Bin 0, the constant offset, is never shown, and frequencies past the last
                    // bin reuse it. Neighbouring low rows often share a bin.
                    var bin = Math.Clamp((int)Math.Round(hertz / binHertz), 1, magnitudes.Length - 1);
                    // The tiny addend keeps the logarithm finite: a magnitude of 0 becomes -180
                    // dB.
                    column[y] = 20 * Math.Log10(magnitudes[bin] + 1e-9);
                }
            }
            else
            {
                // Lies below the -180 dB floor of measured columns, so time without sound cannot
                // raise the loudest level.
                Array.Fill(column, -300.0);
            }

            result[x] = column;
        }

        return result;
    }

    private static void Paint(SKBitmap bitmap, double[][] columns, int top, double loudest)
    {
        for (var x = 0; x < columns.Length; x++)
        {
            for (var y = 0; y < RowHeight; y++)
            {
                // The loudest level maps to 1, 40 dB below it to 0.5, and 80 dB or more below it
                // to 0.
                var level = Math.Clamp(1 + ((columns[x][y] - loudest) / RangeDecibels), 0, 1);
                bitmap.SetPixel(Left + x, top + y, Colour(level));
            }
        }
    }

    /// <summary>
    /// Blends the two palette stops around the level, which relies on the stops rising from 0 to 1.
    /// Level 0.5 lies 0.8 of the way from 0.3 to 0.55, giving (162, 43, 90).
    /// </summary>
    private static SKColor Colour(double level)
    {
        for (var i = 1; i < Palette.Length; i++)
        {
            if (level <= Palette[i].At)
            {
                var (a, from) = Palette[i - 1];
                var (b, to) = Palette[i];
                var t = (level - a) / (b - a);
                return new SKColor(Mix(from.Red, to.Red, t), Mix(from.Green, to.Green, t), Mix(from.Blue, to.Blue, t));
            }
        }

        return Palette[^1].Colour;
    }

    private static byte Mix(byte from, byte to, double t) => (byte)Math.Round(from + ((to - from) * t));
}
