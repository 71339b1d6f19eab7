using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Audio;
using Aviqor.Engine.UI;

namespace Aviqor.Sound;

/// <summary>
/// The short sounds of the game's events — a gate passed, an objective done, a lesson complete or
/// failed, a time trial's start and finish, and a soft click for every button — heard centred, from an
/// object kept across scene loads, so a click that loads a scene rings to its end. Made in the first
/// scene, where it also gives the output the player's stored volume; made on demand elsewhere.
/// </summary>
public sealed class GameSounds : AudioSource
{
    public const string ObjectName = "GameSounds";

    private static readonly Wavetable Chime = new([1f, 0.3f, 0.08f]);

    private readonly ChimeVoice[] _voices = new ChimeVoice[16];
    private int _stolen;
    private Action<Button>? _clicked;

    /// <summary>Plays a cue on the running host's player, making one when there is none.</summary>
    public static void Play(SoundCue cue)
    {
        if (EngineHost.Current is not { } host)
        {
            return;
        }

        var player = host.FindFirst<GameSounds>() ?? new SceneObject(ObjectName).AddComponent<GameSounds>();
        player.PlayCue(cue);
    }

    /// <summary>Starts every note of the cue; when all voices ring, the oldest give way.</summary>
    public void PlayCue(SoundCue cue)
    {
        foreach (var note in CueSheet.Notes(cue))
        {
            FreeVoice().Start(note);
        }
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossLoads();
        _clicked = _ => PlayCue(SoundCue.Click);
        Button.AnyClick.Value += _clicked;
        if (FindFirst<SettingsService>() is { } settings)
        {
            settings.ApplySound();
        }
    }

    protected override void OnDestroy() => Button.AnyClick.Value -= _clicked;

    protected override void Render(Span<float> samples)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Busy)
            {
                _voices[i].AddTo(samples, Chime);
            }
        }
    }

    private ref ChimeVoice FreeVoice()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Busy)
            {
                return ref _voices[i];
            }
        }

        _stolen = (_stolen + 1) % _voices.Length;
        return ref _voices[_stolen];
    }
}
