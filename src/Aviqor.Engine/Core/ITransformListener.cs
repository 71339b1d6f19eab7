namespace Aviqor.Engine;

/// <summary>Hears when a transform's world placement may have changed, so it need not compare versions every step.</summary>
internal interface ITransformListener
{
    void OnTransformChanged(Transform transform);
}
