using System.Globalization;
using System.Text;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// Writes read-outs that are refreshed every frame: the text is formatted into a buffer on the stack
/// and the label gets a new string only when it would read differently, so an unchanged read-out
/// allocates nothing and its layout is kept.
/// </summary>
internal static class LabelText
{
    private const int BufferLength = 256;

    public static void Show(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text)
        {
            label.Text = text;
        }
    }

    public static void Show<T>(TextLabel? label, CompositeFormat format, T arg)
    {
        if (label is null)
        {
            return;
        }

        Span<char> buffer = stackalloc char[BufferLength];
        if (buffer.TryWrite(CultureInfo.CurrentCulture, format, out var written, arg))
        {
            Show(label, buffer[..written]);
        }
        else
        {
            Show(label, string.Format(CultureInfo.CurrentCulture, format, arg));
        }
    }

    public static void Show<T0, T1>(TextLabel? label, CompositeFormat format, T0 arg0, T1 arg1)
    {
        if (label is null)
        {
            return;
        }

        Span<char> buffer = stackalloc char[BufferLength];
        if (buffer.TryWrite(CultureInfo.CurrentCulture, format, out var written, arg0, arg1))
        {
            Show(label, buffer[..written]);
        }
        else
        {
            Show(label, string.Format(CultureInfo.CurrentCulture, format, arg0, arg1));
        }
    }

    private static void Show(TextLabel label, ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(label.Text))
        {
            label.Text = new string(text);
        }
    }
}
