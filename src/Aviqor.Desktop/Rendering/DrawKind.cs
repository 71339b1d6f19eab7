namespace Aviqor.Desktop.Rendering;

/// <summary>Which list of the gathered scene a <see cref="DrawItem"/> points into.</summary>
internal enum DrawKind
{
    Mesh,
    Terrain,
    Line,
    Text,
}
