namespace Aviqor.Engine.UI;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies into every graphic below it, a non-interactable group
/// disables the buttons below it, and a group that does not block lets pointers pass through its graphics.
/// Nested groups multiply their alphas and combine their flags.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 … 1; values outside are clamped, a value that is not a number is ignored.</summary>
    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Warning($"[CanvasGroup] Ignored alpha NaN on '{Name}'.");
                return;
            }

            _alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the graphics below take pointer hits.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
