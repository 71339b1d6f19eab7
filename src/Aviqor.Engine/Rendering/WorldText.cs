namespace Aviqor.Engine.Rendering;

/// <summary>
/// Text placed in the 3D world on its object's x–y plane, readable from the −z side (by a camera
/// looking along the object's +z), one line per line break, never wrapped. The font size is the
/// height of a line in tenths of a metre at scale 1: 5.6 gives lines 0.56 m high.
/// </summary>
public sealed class WorldText : Renderer
{
    public WorldText()
    {
        Material = new Material(Shader.Unlit);
        CastShadows = false;
        ReceiveShadows = false;
    }

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 10f;

    /// <summary>Centred: the text's middle sits on the object's origin; otherwise its top-left corner does.</summary>
    public bool Centered { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public bool Bold { get; set; }

    /// <summary>Height of one line in metres at scale 1.</summary>
    public float LineHeight => float.IsFinite(FontSize) ? Math.Max(0f, FontSize) * 0.1f : 0f;
}
