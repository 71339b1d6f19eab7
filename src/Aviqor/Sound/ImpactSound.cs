using Aviqor.Drone;
using Aviqor.Engine.Audio;
using Aviqor.Engine.Physics;

namespace Aviqor.Sound;

/// <summary>
/// What the drone hits, heard from the drone: every new contact knocks, louder the faster the two met
/// (a resting touch makes none), and a prop strike grinds. The sound starts in the block mixed right
/// after the physics step that made the contact.
/// </summary>
public sealed class ImpactSound : AudioSource
{
    public DroneCrashHandler? crashHandler;

    /// <summary>m/s of contact below which nothing is heard.</summary>
    public float quietestContact = 0.6f;

    /// <summary>m/s of contact at which a knock is at its loudest.</summary>
    public float loudestContact = 12f;

    /// <summary>m/s of sliding at which a prop strike grinds at its loudest.</summary>
    public float loudestStrike = 6f;

    private readonly ThumpVoice[] _thumps = new ThumpVoice[4];
    private GrindVoice _grind;
    private NoiseGenerator _noise = new(0x1A4C7u);
    private int _nextThump;

    /// <summary>Knocks as hard as a contact at <paramref name="speed"/> m/s.</summary>
    public void Knock(float speed)
    {
        if (!(speed >= quietestContact))
        {
            return;
        }

        var share = Math.Clamp((speed - quietestContact) / (loudestContact - quietestContact), 0f, 1f);
        _nextThump = (_nextThump + 1) % _thumps.Length;
        _thumps[_nextThump].Start(0.12f + (0.88f * MathF.Sqrt(share)));
    }

    /// <summary>Grinds as a prop strike sliding at <paramref name="speed"/> m/s.</summary>
    public void Grind(float speed) => _grind.Start(0.35f + (0.65f * Math.Clamp(float.IsFinite(speed) ? speed / loudestStrike : 0f, 0f, 1f)));

    protected override void OnCreate()
    {
        Spatial = true;
        crashHandler ??= GetComponent<DroneCrashHandler>();
        if (crashHandler is not null)
        {
            crashHandler.PropStruck += Grind;
        }
    }

    protected override void OnDestroy()
    {
        if (crashHandler is not null)
        {
            crashHandler.PropStruck -= Grind;
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Knock(collision.RelativeVelocity.Length());

    protected override void Render(Span<float> samples)
    {
        for (var i = 0; i < _thumps.Length; i++)
        {
            if (_thumps[i].Busy)
            {
                _thumps[i].AddTo(samples, ref _noise);
            }
        }

        if (_grind.Busy)
        {
            _grind.AddTo(samples, ref _noise);
        }
    }
}
