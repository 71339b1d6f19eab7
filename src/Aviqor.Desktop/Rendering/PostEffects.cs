namespace Aviqor.Desktop.Rendering;

/// <summary>The parts of the post-processing pass a view needs; each one left out is compiled out of its shader.</summary>
[Flags]
internal enum PostEffects
{
    None = 0,
    Lens = 1,
    Aberration = 2,
    Bloom = 4,
    Grade = 8,
    Vignette = 16,
    Antialias = 32,
}
