namespace Aviqor.Engine.Rendering;

/// <summary>
/// Post-processing for every camera. Only global volumes take part (there are no volume shapes):
/// for each parameter the highest-priority volume that overrides it, in an active effect, wins;
/// a parameter no volume overrides keeps the effect's neutral default. Equal priorities: the older volume wins.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public bool IsGlobal { get; set; } = true;

    public float Priority { get; set; }

    public PostProcessProfile? Profile { get; set; }
}
