using System.Numerics;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>One mesh's draw with the surface shader: its GPU parts, albedo, whether it is lit and takes shadows, its model matrix, and whether it takes the plain see-through variant.</summary>
internal readonly record struct SurfaceDraw(Mesh[] Parts, Color Color, Texture2D Texture, bool Lit, bool Receive, Matrix4x4 Model, bool Plain);
