using System.Numerics;
using Aviqor.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Aviqor.Engine.Rendering.Mesh;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The sun's shadows of a frame, in two images on one grid of texels. The still one holds the casters
/// that did not move since the last frame and is drawn again only when that set changes, one of them
/// moves, or the square shifts by a texel; casters that moved this frame (the drone) go each frame into
/// a small image just round them, which the surfaces read where it lies. Movers too wide for it go into
/// the still image this once, which is drawn afresh next frame.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>Texels a side of the image of the moving casters at most: 10 m at the balanced profile's 4 cm.</summary>
    public const int MovingSizeLargest = 256;

    private const int MovingSizeSmallest = 16;

    private readonly ShadowMap _still = new();
    private readonly ShadowMap _moving = new();
    private readonly List<Caster> _casters = [];
    private readonly List<Caster> _stillDrawn = [];
    private Dictionary<MeshRenderer, Pose> _poses = new(ReferenceEqualityComparer.Instance);
    private Dictionary<MeshRenderer, Pose> _lastPoses = new(ReferenceEqualityComparer.Instance);
    private bool _stillValid;

    /// <summary>The whole square's image and its square: every surface's lookup starts here.</summary>
    public ShadowMap Still => _still;

    /// <summary>The moving casters' image, or null when none moved.</summary>
    public ShadowMap? Moving { get; private set; }

    /// <summary>Meshes drawn into the images this frame.</summary>
    public int CastersDrawn { get; private set; }

    /// <summary>
    /// Draws what changed for the square: every opaque mesh of <paramref name="meshes"/> that casts
    /// shadows and lies in the light's view of it, whichever layer it is on (the pilot sees the shadow
    /// of a drone it does not see).
    /// </summary>
    public void Draw(ShadowSquare square, IReadOnlyList<(MeshRenderer Renderer, EngineMesh Mesh)> meshes, Func<EngineMesh, Raylib_cs.Mesh[]> parts)
    {
        (_poses, _lastPoses) = (_lastPoses, _poses);
        _poses.Clear();
        _casters.Clear();
        var casters = square.Casters;
        var movedMin = new Vector3(float.MaxValue);
        var movedMax = new Vector3(float.MinValue);
        for (var i = 0; i < meshes.Count; i++)
        {
            var (renderer, mesh) = meshes[i];
            var world = renderer.Transform.LocalToWorld;
            if (!renderer.CastShadows || renderer.Material.IsTransparent)
            {
                continue;
            }

            var bounds = mesh.Bounds.Transformed(world);
            if (!casters.Intersects(bounds))
            {
                continue;
            }

            var pose = new Pose(world, mesh.Version);
            _poses[renderer] = pose;
            var moved = _lastPoses.TryGetValue(renderer, out var last) && last != pose;
            if (moved)
            {
                movedMin = Vector3.Min(movedMin, bounds.Min);
                movedMax = Vector3.Max(movedMax, bounds.Max);
            }

            _casters.Add(new Caster(renderer, mesh, world, moved));
        }

        CastersDrawn = 0;
        if (!_stillValid || _still.Square != square || !StillCastersAsDrawn())
        {
            DrawInto(_still, square, keep: false, moved: false, parts);
            _stillDrawn.Clear();
            foreach (var caster in _casters)
            {
                if (!caster.Moved)
                {
                    _stillDrawn.Add(caster);
                }
            }

            _stillValid = true;
        }

        Moving = null;
        if (movedMin.X > movedMax.X)
        {
            return;
        }

        var (x0, y0, x1, y1) = square.TexelsCovering(movedMin, movedMax);
        var size = MovingSizeSmallest;
        while (size < Math.Max(x1 - x0, y1 - y0) + 3 && size <= MovingSizeLargest)
        {
            size *= 2;
        }

        if (size > MovingSizeLargest)
        {
            DrawInto(_still, square, keep: true, moved: true, parts);
            _stillValid = false;
            return;
        }

        // One texel of margin all round: the soft lookup reads a texel beyond the one it lands on.
        DrawInto(_moving, square.Part(x0 - 1, y0 - 1, size), keep: false, moved: true, parts);
        Moving = _moving;
    }

    public void Dispose()
    {
        _still.Dispose();
        _moving.Dispose();
    }

    private bool StillCastersAsDrawn()
    {
        var index = 0;
        foreach (var caster in _casters)
        {
            if (caster.Moved)
            {
                continue;
            }

            if (index >= _stillDrawn.Count || _stillDrawn[index].Renderer != caster.Renderer || _stillDrawn[index].World != caster.World)
            {
                return false;
            }

            index++;
        }

        return index == _stillDrawn.Count;
    }

    private void DrawInto(ShadowMap map, ShadowSquare square, bool keep, bool moved, Func<EngineMesh, Raylib_cs.Mesh[]> parts)
    {
        var depth = map.Begin(square, keep);
        foreach (var caster in _casters)
        {
            if (caster.Moved != moved)
            {
                continue;
            }

            var model = ViewMath.Model(caster.World);
            foreach (var part in parts(caster.Mesh))
            {
                Raylib.DrawMesh(part, depth, model);
            }

            CastersDrawn++;
        }

        map.End();
    }

    /// <summary>Where a caster stood and which version of its mesh it had: a change of either is a move.</summary>
    private readonly record struct Pose(Matrix4x4 World, int MeshVersion);

    private readonly record struct Caster(MeshRenderer Renderer, EngineMesh Mesh, Matrix4x4 World, bool Moved);
}
