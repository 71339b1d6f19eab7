using System.Globalization;
using System.Text;

namespace Aviqor.Engine.UI;

/// <summary>
/// Splits a text at its colour and size tags: <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>,
/// <c>&lt;size=NN%&gt;</c> (of the label's size) or <c>&lt;size=NN&gt;</c>, each closed by its end tag.
/// Tags nest; a closing tag with nothing open is dropped; anything else in angle brackets is text.
/// A tag's colour keeps the label colour's alpha as a factor.
/// </summary>
internal static class RichTextParser
{
    public static List<TextRun> Parse(string text, Color baseColor, float baseSize)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var name, out var value))
            {
                // Flushing before a tag that turns out to be text is harmless: equal runs merge again.
                Flush();
                if (TryApply(name, value, baseColor, baseSize, colors, sizes))
                {
                    i = end + 1;
                    continue;
                }
            }

            pending.Append(text[i]);
            i++;
        }

        Flush();
        return runs;

        void Flush()
        {
            if (pending.Length == 0)
            {
                return;
            }

            var run = new TextRun(pending.ToString(), colors.TryPeek(out var c) ? c : baseColor, sizes.TryPeek(out var s) ? s : baseSize);
            pending.Clear();
            if (runs.Count > 0 && runs[^1].Color == run.Color && runs[^1].FontSize == run.FontSize)
            {
                runs[^1] = run with { Text = runs[^1].Text + run.Text };
            }
            else
            {
                runs.Add(run);
            }
        }
    }

    private static bool TryReadTag(string text, int start, out int end, out string name, out string value)
    {
        end = text.IndexOf('>', start + 1);
        name = value = "";
        if (end < 0 || text.IndexOf('<', start + 1, end - start - 1) >= 0)
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1).Trim();
        var equals = body.IndexOf('=');
        name = (equals < 0 ? body : body[..equals]).Trim().ToString().ToLowerInvariant();
        value = equals < 0 ? "" : body[(equals + 1)..].Trim().Trim('"').Trim('\'').ToString();
        return true;
    }

    private static bool TryApply(string name, string value, Color baseColor, float baseSize, Stack<Color> colors, Stack<float> sizes)
    {
        switch (name)
        {
            case "color" when value.StartsWith('#') && Color.TryParseHex(value, out var color):
                colors.Push(color.WithAlpha(color.A * baseColor.A));
                return true;
            case "size" when TryReadSize(value, baseSize, out var size):
                sizes.Push(size);
                return true;
            case "/color":
                colors.TryPop(out _);
                return true;
            case "/size":
                sizes.TryPop(out _);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadSize(string value, float baseSize, out float size)
    {
        var percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value;
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size < 0)
        {
            return false;
        }

        if (percent)
        {
            size = baseSize * size / 100f;
        }

        return true;
    }
}
