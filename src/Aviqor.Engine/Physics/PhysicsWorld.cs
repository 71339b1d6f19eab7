namespace Aviqor.Engine.Physics;

/// <summary>The rigid-body world of the loaded scene. Advanced once per fixed step by the host.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(EngineHost host)
    {
        Host = host;
    }

    internal EngineHost Host { get; }

    /// <summary>Advances the simulation one fixed step and delivers trigger and contact callbacks.</summary>
    internal void Step(float deltaTime)
    {
        _ = deltaTime;
    }

    /// <summary>Shows every interpolating body at its pose between the last two steps.</summary>
    internal void Interpolate(float factor)
    {
        _ = factor;
    }

    public void Dispose()
    {
    }
}
