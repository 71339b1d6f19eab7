using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>
/// A body's poses in its last two steps and the pose its object last showed. The transform version
/// after our own write tells a later change by code apart from ours.
/// </summary>
internal sealed class PoseHistory
{
    private Vector3 _previousPosition;
    private Quaternion _previousRotation = Quaternion.Identity;
    private Vector3 _shownPosition;
    private Quaternion _shownRotation = Quaternion.Identity;
    private int _writtenVersion;

    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public bool MovedByCode(Transform transform) => transform.Version != _writtenVersion;

    /// <summary>Starts over at one pose, with nothing to interpolate from.</summary>
    public void Reset(Vector3 position, Quaternion rotation)
    {
        _previousPosition = Position = position;
        _previousRotation = Rotation = rotation;
    }

    public void Push(Vector3 position, Quaternion rotation)
    {
        _previousPosition = Position;
        _previousRotation = Rotation;
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Takes what the object shows now as ours, without writing it.</summary>
    public void Adopt(Transform transform)
    {
        _shownPosition = transform.Position;
        _shownRotation = transform.Rotation;
        _writtenVersion = transform.Version;
    }

    /// <summary>Shows the last step's pose.</summary>
    public void ShowCurrent(Transform transform) => Show(transform, Position, Rotation);

    /// <summary>Shows the pose <paramref name="factor"/> of the way from the step before the last to the last.</summary>
    public void ShowBetween(Transform transform, float factor) => Show(
        transform,
        Vector3.Lerp(_previousPosition, Position, factor),
        Quaternion.Normalize(Quaternion.Slerp(_previousRotation, Rotation, factor)));

    /// <summary>Writes a pose, unless the object already shows it: a body at rest leaves its object untouched.</summary>
    private void Show(Transform transform, Vector3 position, Quaternion rotation)
    {
        if (position == _shownPosition && rotation == _shownRotation && !MovedByCode(transform))
        {
            return;
        }

        transform.SetPositionAndRotation(position, rotation);
        _shownPosition = position;
        _shownRotation = rotation;
        _writtenVersion = transform.Version;
    }
}
