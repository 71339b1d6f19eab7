using System.Globalization;

namespace Aviqor.Desktop.Audio;

/// <summary>How far behind the game the speakers ran: the median and the 99th percentile, and before how many of the frames the queue was empty.</summary>
internal readonly record struct SpeakerDelay(double MedianMilliseconds, double TailMilliseconds, int Empty, int Frames)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"the speakers ran {MedianMilliseconds:0.0} ms behind the game (median; {TailMilliseconds:0.0} ms at the 99th percentile); the queue was empty before {Empty} of {Frames} frames");
}
