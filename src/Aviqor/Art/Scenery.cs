using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Art;

/// <summary>
/// The static scenery of one scene, merged for drawing: every piece goes into the mesh of its surface
/// (painted, metal sheeting, concrete, tarmac, runway paint) in the square of ground it stands in, so
/// the whole place draws in a few dozen calls, and a renderer that skips what is out of view skips
/// whole squares; each solid part also gets a box collider of its own, so the drone still hits what it
/// sees. Pieces are given in the frame set by the last call of Place.
/// </summary>
internal sealed class Scenery
{
    /// <summary>Side of the squares of ground whose pieces share a mesh, in metres.</summary>
    public const float CellSize = 100f;

    private readonly Dictionary<(Surface Surface, int X, int Z), MeshBuilder> _builders = [];
    private readonly List<(Vector3 Center, Vector3 Size, Quaternion Rotation)> _solids = [];
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private readonly Dictionary<Surface, Material> _materials = [];
    private (int X, int Z) _cell;

    private enum Surface
    {
        Painted,
        Sheet,
        Concrete,
        Tarmac,
        Runway,
        Threshold,
    }

    /// <summary>Untextured surfaces coloured by their vertex colours: trees, fences, cones, flags, glass, trim.</summary>
    public MeshBuilder Painted => Builder(Surface.Painted);

    /// <summary>Ribbed metal walls and roofs, tinted by their vertex colours.</summary>
    public MeshBuilder Sheet => Builder(Surface.Sheet);

    public MeshBuilder Concrete => Builder(Surface.Concrete);

    public MeshBuilder Tarmac => Builder(Surface.Tarmac);

    /// <summary>The runway's length; its texture scale across is set to the runway's width when it is laid.</summary>
    public MeshBuilder Runway => Builder(Surface.Runway);

    public MeshBuilder Threshold => Builder(Surface.Threshold);

    /// <summary>Puts the pieces added next at <paramref name="position"/>, turned by <paramref name="yaw"/> degrees (positive turns +z towards +x).</summary>
    public void Place(Vector3 position, float yaw = 0f) => Place(position, Rotations.Euler(0, yaw, 0));

    /// <summary>Puts the pieces added next at <paramref name="position"/>, turned by <paramref name="rotation"/>.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        _rotation = rotation;
        _placement = Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(position);
        _cell = ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize));
    }

    /// <summary>A box the drone collides with, in the current frame; nothing is drawn for it.</summary>
    public void Solid(Vector3 center, Vector3 size, Quaternion? rotation = null) =>
        _solids.Add((Vector3.Transform(center, _placement), size, _rotation * (rotation ?? Quaternion.Identity)));

    /// <summary>Makes the scene objects: one drawn object per surface and square that holds anything, one collider object per solid.</summary>
    public void Build()
    {
        foreach (var ((surface, _, _), builder) in _builders)
        {
            if (builder.VertexCount == 0)
            {
                continue;
            }

            var name = "Scene" + surface;
            var drawn = new SceneObject(name);
            drawn.AddComponent<MeshFilter>().Mesh = builder.ToMesh(name);
            drawn.AddComponent<MeshRenderer>().Material = Material(surface);
        }

        foreach (var (center, size, rotation) in _solids)
        {
            var solid = new SceneObject("Solid");
            solid.Transform.SetPositionAndRotation(center, rotation);
            solid.AddComponent<BoxCollider>().Size = size;
        }
    }

    private MeshBuilder Builder(Surface surface)
    {
        if (!_builders.TryGetValue((surface, _cell.X, _cell.Z), out var builder))
        {
            builder = new MeshBuilder
            {
                TextureScale = surface switch
                {
                    Surface.Sheet => SurfaceTextures.SheetTile,
                    Surface.Concrete or Surface.Tarmac => new Vector2(SurfaceTextures.GroundTile),
                    _ => Vector2.One,
                },
            };
            _builders[(surface, _cell.X, _cell.Z)] = builder;
        }

        builder.Placement = _placement;
        return builder;
    }

    /// <summary>One material per surface for the whole scene, so every square of it shares the texture.</summary>
    private Material Material(Surface surface)
    {
        if (!_materials.TryGetValue(surface, out var material))
        {
            material = new Material(Shader.Lit)
            {
                Name = "Scene" + surface,
                MainTexture = surface switch
                {
                    Surface.Sheet => SurfaceTextures.Sheet(),
                    Surface.Concrete => SurfaceTextures.Concrete(),
                    Surface.Tarmac => SurfaceTextures.Tarmac(),
                    Surface.Runway => SurfaceTextures.Runway(),
                    Surface.Threshold => SurfaceTextures.Threshold(),
                    _ => null,
                },
            };
            _materials[surface] = material;
        }

        return material;
    }
}
