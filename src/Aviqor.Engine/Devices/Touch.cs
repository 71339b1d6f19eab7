using System.Numerics;

namespace Aviqor.Engine.Devices;

/// <summary>One finger on the screen in this frame. Positions are screen pixels with y = 0 at the bottom.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    public bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
