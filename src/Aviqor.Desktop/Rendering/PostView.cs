using System.Numerics;

namespace Aviqor.Desktop.Rendering;

/// <summary>A post-processed view of the frame's image: where it lies, the effects it gets and its lens centre.</summary>
internal readonly record struct PostView(PixelRect View, PostEffects Effects, Vector2 LensCenter);
