namespace Aviqor.Sound;

/// <summary>One note of a cue: when it starts after the cue, its pitch, how long it rings and how loud it is.</summary>
internal readonly record struct CueNote(float Delay, float Hertz, float Seconds, float Gain);
