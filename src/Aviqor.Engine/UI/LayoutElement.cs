namespace Aviqor.Engine.UI;

/// <summary>Tells a layout group how much room its object needs. A negative minimum height means unset.</summary>
public sealed class LayoutElement : Component
{
    public float MinHeight { get; set; } = -1f;
}
