namespace Aviqor.Sound;

/// <summary>
/// The notes of each cue: soft chimes in the middle of the range, none above 1.6 kHz, short enough not
/// to cover the motors for long. Good news rises, a failure falls, the trial's start counts in. Each
/// cue has a note of its own that no other cue plays, so each can be told apart by ear, and in a recording.
/// </summary>
internal static class CueSheet
{
    private static readonly CueNote[] GatePassed = [new(0f, 988f, 0.12f, 0.2f), new(0.07f, 1319f, 0.22f, 0.22f)];

    private static readonly CueNote[] ObjectiveComplete = [new(0f, 698f, 0.12f, 0.2f), new(0.08f, 880f, 0.12f, 0.18f), new(0.16f, 1047f, 0.3f, 0.18f)];

    private static readonly CueNote[] LessonComplete =
    [
        new(0f, 523f, 0.18f, 0.22f), new(0.12f, 659f, 0.18f, 0.2f), new(0.24f, 784f, 0.18f, 0.2f),
        new(0.36f, 1047f, 0.8f, 0.2f), new(0.36f, 523f, 0.8f, 0.12f),
    ];

    private static readonly CueNote[] LessonFailed = [new(0f, 440f, 0.26f, 0.2f), new(0.22f, 370f, 0.26f, 0.22f), new(0.44f, 311f, 0.7f, 0.2f)];

    private static readonly CueNote[] TrialStart = [new(0f, 587f, 0.1f, 0.22f), new(0.18f, 587f, 0.1f, 0.22f), new(0.36f, 880f, 0.4f, 0.2f)];

    private static readonly CueNote[] TrialFinish =
    [
        new(0f, 784f, 0.14f, 0.2f), new(0.1f, 1175f, 0.14f, 0.2f), new(0.2f, 1568f, 0.7f, 0.22f), new(0.2f, 784f, 0.7f, 0.12f),
    ];

    private static readonly CueNote[] Click = [new(0f, 1400f, 0.02f, 0.15f)];

    public static IReadOnlyList<CueNote> Notes(SoundCue cue) => cue switch
    {
        SoundCue.GatePassed => GatePassed,
        SoundCue.ObjectiveComplete => ObjectiveComplete,
        SoundCue.LessonComplete => LessonComplete,
        SoundCue.LessonFailed => LessonFailed,
        SoundCue.TrialStart => TrialStart,
        SoundCue.TrialFinish => TrialFinish,
        SoundCue.Click => Click,
        _ => [],
    };
}
