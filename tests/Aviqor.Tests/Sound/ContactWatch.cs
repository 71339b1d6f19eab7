using Aviqor.Engine;
using Aviqor.Engine.Physics;

namespace Aviqor.Tests.Sound;

/// <summary>Notes the first contact after it was armed: how fast, and how much sound the mixer had made by then.</summary>
internal sealed class ContactWatch : Component
{
    public bool Armed { get; set; }

    public float? Speed { get; private set; }

    public long FramesMixedAtContact { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Armed && Speed is null)
        {
            Speed = collision.RelativeVelocity.Length();
            FramesMixedAtContact = Host.Audio.FramesMixed;
        }
    }
}
