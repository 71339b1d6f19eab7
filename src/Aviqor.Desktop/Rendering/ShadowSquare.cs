using System.Numerics;
using Frustum = Aviqor.Engine.Rendering.Frustum;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The part of the light's view a shadow image covers: a square of <see cref="Size"/> texels of
/// <see cref="Texel"/> metres in the light's axes (x right, y up, looking along its travel), its first
/// texel's corner at (<see cref="Left"/>, <see cref="Bottom"/>), depths 0 … 1 over
/// <see cref="DepthRange"/> metres of light centred <see cref="Depth"/> metres along it. Squares that
/// come out equal hold the same depths of the same casters, so an image drawn for one serves the other.
/// </summary>
internal readonly record struct ShadowSquare(Quaternion Rotation, float Left, float Bottom, float Texel, int Size, float Depth)
{
    /// <summary>How far along the light the image reaches each way from its centre, in metres: casters up to this high above the camera still count.</summary>
    public const float DepthReach = 200f;

    /// <summary>Metres of light the image's depths 0 … 1 span.</summary>
    public const float DepthRange = 2 * DepthReach;

    /// <summary>The depth centre moves in steps of this many metres, so a camera moving along the light keeps its square.</summary>
    private const float DepthStep = 8f;

    /// <summary>
    /// The square round <paramref name="eye"/> that reaches <paramref name="distance"/> metres every way,
    /// seen along the light's travel <paramref name="lightRotation"/> (its forward axis), in whole texels
    /// of an image <paramref name="size"/> texels a side, so shadow edges stand still while the camera moves.
    /// </summary>
    public static ShadowSquare Around(Vector3 eye, Quaternion lightRotation, float distance, int size)
    {
        var texel = 2 * distance / size;

        // The eye in the light's axes (x right, y up, −z along the light), its x and y snapped to whole texels.
        var at = Vector3.Transform(eye, Matrix4x4.Transpose(ViewMath.View(Vector3.Zero, lightRotation)));
        var x = MathF.Round(at.X / texel) * texel;
        var y = MathF.Round(at.Y / texel) * texel;
        var depth = MathF.Round(-at.Z / DepthStep) * DepthStep;
        return new ShadowSquare(lightRotation, x - distance, y - distance, texel, size, depth);
    }

    /// <summary>World to the light's axes, in raylib's convention.</summary>
    public Matrix4x4 View => ViewMath.View(Vector3.Zero, Rotation);

    public Matrix4x4 Projection => ViewMath.Orthographic(Left, Left + (Size * Texel), Bottom, Bottom + (Size * Texel), Depth - DepthReach, Depth + DepthReach);

    /// <summary>World to the image: x and y 0 … 1 across it, z the depth 0 … 1 along the light.</summary>
    public Matrix4x4 LightSpace => ToTexture * Projection * View;

    /// <summary>What the light sees of the square: meshes outside it cast no shadow in it.</summary>
    public Frustum Casters
    {
        get
        {
            var half = Size * Texel * 0.5f;
            var forward = Vector3.Transform(Vector3.UnitZ, Rotation);
            var up = Vector3.Transform(Vector3.UnitY, Rotation);
            var right = Vector3.Transform(Vector3.UnitX, Rotation);
            var center = (right * (Left + half)) + (up * (Bottom + half)) + (forward * Depth);
            return Frustum.Box(center, forward, up, new Vector3(half, half, DepthReach));
        }
    }

    /// <summary>The square of <paramref name="texels"/> a side within this one whose first texel is this one's (<paramref name="x"/>, <paramref name="y"/>): the same depths on the same grid.</summary>
    public ShadowSquare Part(int x, int y, int texels) => this with { Left = Left + (x * Texel), Bottom = Bottom + (y * Texel), Size = texels };

    /// <summary>Which texels of this square the world box between <paramref name="min"/> and <paramref name="max"/> falls on: first x, first y, last x, last y (may lie outside the square).</summary>
    public (int X0, int Y0, int X1, int Y1) TexelsCovering(Vector3 min, Vector3 max)
    {
        var toLight = Matrix4x4.Transpose(View);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Vector3.Transform(new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z), toLight);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }

        return ((int)MathF.Floor((x0 - Left) / Texel), (int)MathF.Floor((y0 - Bottom) / Texel), (int)MathF.Floor((x1 - Left) / Texel), (int)MathF.Floor((y1 - Bottom) / Texel));
    }

    /// <summary>From the light's clip space (−1 … 1) to the image's (0 … 1).</summary>
    private static Matrix4x4 ToTexture => new(
        0.5f, 0, 0, 0.5f,
        0, 0.5f, 0, 0.5f,
        0, 0, 0.5f, 0.5f,
        0, 0, 0, 1);
}
