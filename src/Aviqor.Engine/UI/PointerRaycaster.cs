namespace Aviqor.Engine.UI;

/// <summary>Lets pointers hit the graphics of the canvas on the same object; a canvas without one is seen but never touched.</summary>
public sealed class PointerRaycaster : Component;
