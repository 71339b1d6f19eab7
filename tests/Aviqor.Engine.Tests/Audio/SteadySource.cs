using Aviqor.Engine.Audio;

namespace Aviqor.Engine.Tests.Audio;

/// <summary>A source that holds one level, or fails as told: what the mixer does with it is then plain to see.</summary>
public sealed class SteadySource : AudioSource
{
    public float Level { get; set; } = 0.5f;

    public Exception? Failure { get; set; }

    public int Renders { get; private set; }

    protected override void Render(Span<float> samples)
    {
        Renders++;
        if (Failure is not null)
        {
            throw Failure;
        }

        samples.Fill(Level);
    }
}
