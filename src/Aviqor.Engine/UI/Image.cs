namespace Aviqor.Engine.UI;

/// <summary>A filled rectangle in its colour, or a picture stretched over the rectangle and tinted by the colour.</summary>
public sealed class Image : Graphic
{
    public Picture? Picture { get; set; }

    internal override UiDrawItem CreateDrawItem(UiRect rect, float scale, Color multiplier) => new(this, rect, Color * multiplier, Picture, []);
}
