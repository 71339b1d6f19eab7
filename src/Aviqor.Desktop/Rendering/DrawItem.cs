using System.Numerics;

namespace Aviqor.Desktop.Rendering;

/// <summary>One thing to draw in a camera pass: a mesh renderer, a terrain, a line or a text, with where it is for sorting.</summary>
internal readonly record struct DrawItem(DrawKind Kind, int Index, Matrix4x4 World, float Distance);
