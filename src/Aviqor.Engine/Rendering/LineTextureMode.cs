namespace Aviqor.Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length: u goes 0 … 1 from the first point to the last.</summary>
    Stretch,

    /// <summary>Repeated every line width: u counts widths along the line.</summary>
    Tile,
}
