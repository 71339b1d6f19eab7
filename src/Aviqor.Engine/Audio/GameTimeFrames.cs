namespace Aviqor.Engine.Audio;

/// <summary>
/// How many sample frames a recording owes after each game frame: exactly the game time so far at
/// <see cref="AudioMixer.SampleRate"/>, rounded, less what it already has, so no frame's rounding adds up.
/// </summary>
internal struct GameTimeFrames
{
    private double _seconds;

    /// <summary>Frames due after a frame of <paramref name="seconds"/>, given <paramref name="recorded"/> so far, and at most <paramref name="limit"/> in all.</summary>
    public int Due(float seconds, long recorded, long limit = long.MaxValue)
    {
        _seconds += float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        var due = Math.Min((long)Math.Round(_seconds * AudioMixer.SampleRate), limit);
        return (int)Math.Clamp(due - recorded, 0, int.MaxValue);
    }
}
