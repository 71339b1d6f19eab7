/*
 * Checks how the renderers below a root are merged into fewer meshes. Each test builds a small
 * tree of objects in its host, calls Combine on the root and looks at the batches it returns and
 * at the renderers left behind. Renderers merge when they draw alike apart from colour and lie in
 * the same ground square, as long as the merged mesh stays within the vertex limit. Those that are
 * see-through, switched off or able to move are left alone. The helpers attach their pieces below
 * the root, so a test has to create the root first.
 */
using System.Numerics;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class StaticBatchTests : IDisposable
{
    /// <summary>
    /// The two differ in colour alone, so they may share a batch. They are also shared between the
    /// tests, which assign new materials to renderers instead of changing these.
    /// </summary>
    private static readonly Material Red = new(Shader.Lit, new Color(1, 0, 0)) { Name = "Red" };
    private static readonly Material Green = new(Shader.Lit, new Color(0, 1, 0)) { Name = "Green" };

    /// <summary>
    /// With squares of 48 the boxes at 5 and 40 fall into the first and those at 60 and 90 into the
    /// second. Squares of 1000 hold all four.
    /// </summary>
    private static readonly float[] RowOfBoxes = [5f, 40f, 60f, 90f];

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own host
    /// and disposes it at the end.
    /// </summary>
    private readonly EngineHost _host = new();
    private Transform _root = null!;

    /// <summary>
    /// Reasons to leave a renderer out of a batch: it blends, it is off, or a body or behaviour on
    /// it or above it might move it.
    /// </summary>
    public enum Odd
    {
        Transparent,
        Disabled,
        Inactive,
        RigidBodyOnItself,
        RigidBodyAbove,
        BehaviourAbove,
    }

    /// <summary>
    /// Properties that hold for a whole renderer or material. Unlike the colour they can't be
    /// stored in the vertices, so they split batches.
    /// </summary>
    public enum Difference
    {
        Layer,
        CastsNoShadows,
        TakesNoShadows,
        Shader,
        Texture,
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RenderersThatLookAlikeBecomeOneMeshInTheRootsAxesTintedByTheirColoursWhileTheOriginalsKeepTheirObjectsAndColliders()
    {
        _host.Build(() =>
        {
            _root = new SceneObject("Root").Transform;
            // The root is moved and turned so that a mesh built in world axes would not match the
            // bounds expected below.
            _root.SetPositionAndRotation(new Vector3(100, 0, 0), Rotations.Euler(0, 90, 0));
            var group = new SceneObject("Group").Transform;
            group.SetParent(_root, keepWorldPlacement: false);
            group.LocalPosition = new Vector3(0, 2, 0);
            // Scaled to 2 along x, which the merged vertices have to include and which would
            // stretch the normals if they were not brought back to unit length.
            Cube("A", group, new Vector3(1, 0, 1), Red).Transform.LocalScale = new Vector3(2, 1, 1);
            Cube("B", group, new Vector3(4, 0, 3), Green);
        });

        var batches = StaticBatch.Combine(_root);

        var batch = Assert.Single(batches);
        Assert.Same(_root, batch.Transform.Parent);
        Assert.Equal(_root.LocalToWorld, batch.Transform.LocalToWorld);
        // The colours now sit in the vertices, so the material has to be white or it would tint
        // them a second time.
        Assert.Equal(Color.White, batch.Material.Color);
        Assert.Same(Shader.Lit, batch.Material.Shader);
        var mesh = batch.GetComponent<MeshFilter>()!.Mesh!;
        // In the root's axes A spans x 0 to 2 and z 0.5 to 1.5, and B spans x 3.5 to 4.5 and z 2.5
        // to 3.5. The group lifts both by 2, so y runs from 1.5 to 2.5.
        AssertNear(new Vector3(0, 1.5f, 0.5f), mesh.BoundsMin);
        AssertNear(new Vector3(4.5f, 2.5f, 3.5f), mesh.BoundsMax);
        // A cube has 24 vertices, 4 for each of its 6 faces. A's come first in red, then B's in
        // green.
        Assert.Equal([.. Enumerable.Repeat(new Vector4(1, 0, 0, 1), 24), .. Enumerable.Repeat(new Vector4(0, 1, 0, 1), 24)], mesh.Colors);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));

        var scene = new RenderScene();
        scene.Gather(_host);
        // The batch is the one renderer still drawn, so nothing appears twice, while the original
        // objects stay and keep their colliders.
        Assert.Equal([batch], scene.Meshes.Select(m => m.Renderer));
        Assert.Equal(["A", "B"], _root.SceneObject.GetComponentsInChildren<BoxCollider>().Select(c => c.Name));
    }

    [Theory]
    [InlineData(48f, 2)]
    [InlineData(1000f, 1)]
    public void EachSquareOfGroundGetsItsOwnMeshSoWhatLiesOutOfViewIsStillSkipped(float cellSize, int squares)
    {
        _host.Build(() =>
        {
            _root = new SceneObject("Root").Transform;
            foreach (var x in RowOfBoxes)
            {
                Cube("Box", _root, new Vector3(x, 0, 10), Red);
            }
        });

        var batches = StaticBatch.Combine(_root, cellSize);

        Assert.Equal(squares, batches.Count);
        // Four boxes of 24 vertices, however they are split up: none is lost or merged twice.
        Assert.Equal(4 * 24, batches.Sum(b => b.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length));
        // The first two boxes span x from 4.5 to 40.5, which is 36 and within the 48 of a square.
        Assert.All(batches, b => Assert.True(b.GetComponent<MeshFilter>()!.Mesh!.BoundsSize.X <= cellSize, "a mesh spans one square"));
    }

    [Theory]
    [InlineData(Odd.Transparent)]
    [InlineData(Odd.Disabled)]
    [InlineData(Odd.Inactive)]
    [InlineData(Odd.RigidBodyOnItself)]
    [InlineData(Odd.RigidBodyAbove)]
    [InlineData(Odd.BehaviourAbove)]
    public void WhatIsSeeThroughOffOrMightMoveIsLeftAsItIs(Odd odd)
    {
        MeshRenderer left = null!;
        _host.Build(() =>
        {
            _root = new SceneObject("Root").Transform;
            // A and B are an ordinary pair that must merge in each case, so the result shows that
            // just the third cube was passed over.
            Cube("A", _root, Vector3.Zero, Red);
            Cube("B", _root, Vector3.UnitX, Red);
            var holder = new SceneObject("Holder").Transform;
            holder.SetParent(_root, keepWorldPlacement: false);
            var cube = Cube("Odd", holder, Vector3.UnitZ, Red);
            left = cube.GetComponent<MeshRenderer>()!;
            switch (odd)
            {
                case Odd.Transparent:
                    left.Material = new Material(Shader.Lit, new Color(1, 0, 0, 0.5f));
                    break;
                case Odd.Disabled:
                    left.Enabled = false;
                    break;
                case Odd.Inactive:
                    cube.SetActive(false);
                    break;
                case Odd.RigidBodyOnItself:
                    // A kinematic body is not driven by forces, but it can still be moved by code,
                    // so it keeps its renderer out too.
                    cube.AddComponent<RigidBody>().IsKinematic = true;
                    break;
                case Odd.RigidBodyAbove:
                    holder.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
                    break;
                case Odd.BehaviourAbove:
                    holder.SceneObject.AddComponent<Spinner>();
                    break;
            }
        });
        // Read after the build, as the disabled case has already switched the renderer off by
        // then. Combine must not change it either way.
        var wasEnabled = left.Enabled;

        var batch = Assert.Single(StaticBatch.Combine(_root));

        // Just the vertices of A and B; a third cube would make it 72.
        Assert.Equal(2 * 24, batch.GetComponent<MeshFilter>()!.Mesh!.Vertices.Length);
        Assert.Equal(wasEnabled, left.Enabled);
    }

    [Theory]
    [InlineData(Difference.Layer)]
    [InlineData(Difference.CastsNoShadows)]
    [InlineData(Difference.TakesNoShadows)]
    [InlineData(Difference.Shader)]
    [InlineData(Difference.Texture)]
    public void RenderersThatDrawDifferentlyBeyondTheirColourGoIntoBatchesOfTheirOwnThatDrawTheSameWay(Difference difference)
    {
        // The texture is opaque, so the cubes that carry it are split off for their texture and
        // not left out as see-through.
        var texture = new Texture(new Picture("Opaque", 1, 1, [200, 200, 200, 255]));
        _host.Build(() =>
        {
            _root = new SceneObject("Root").Transform;
            for (var i = 0; i < 4; i++)
            {
                var cube = Cube("Box", _root, new Vector3(i, 0, 0), Red);
                // Boxes 1 and 3 get the difference and 0 and 2 stay plain. The two kinds alternate
                // along the row, so they must be grouped by how they draw and not by their place.
                if (i % 2 == 1)
                {
                    var renderer = cube.GetComponent<MeshRenderer>()!;
                    switch (difference)
                    {
                        case Difference.Layer:
                            cube.Layer = 3;
                            break;
                        case Difference.CastsNoShadows:
                            renderer.CastShadows = false;
                            break;
                        case Difference.TakesNoShadows:
                            renderer.ReceiveShadows = false;
                            break;
                        case Difference.Shader:
                            // Keeps the colour of the other cubes, so that the shader is the one
                            // thing that differs.
                            renderer.Material = new Material(Shader.Unlit, Red.Color);
                            break;
                        case Difference.Texture:
                            renderer.Material = new Material(Shader.Lit, Red.Color) { MainTexture = texture };
                            break;
                    }
                }
            }
        });

        var batches = StaticBatch.Combine(_root);

        Assert.Equal(2, batches.Count);
        // The tuple describes a plain batch, and one batch alone may deviate from it. It is then
        // compared as a whole, so a batch that took on the right difference but lost another
        // property fails too.
        var odd = Assert.Single(batches, b => (b.SceneObject.Layer, b.CastShadows, b.ReceiveShadows, b.Material.Shader, b.Material.MainTexture) != (0, true, true, Shader.Lit, null));
        (int, bool, bool, Shader, Texture?) expected = difference switch
        {
            Difference.Layer => (3, true, true, Shader.Lit, null),
            Difference.CastsNoShadows => (0, false, true, Shader.Lit, null),
            Difference.TakesNoShadows => (0, true, false, Shader.Lit, null),
            Difference.Shader => (0, true, true, Shader.Unlit, null),
            _ => (0, true, true, Shader.Lit, texture),
        };
        Assert.Equal(expected, (odd.SceneObject.Layer, odd.CastShadows, odd.ReceiveShadows, odd.Material.Shader, odd.Material.MainTexture));
    }

    [Fact]
    public void NoMergedMeshPassesWhatSixteenBitIndicesReachAndAMeshTooLargeAloneDrawsItself()
    {
        // Two parts make 60,000 vertices and a third would make 90,000, too many for 16-bit
        // indices, so five parts end up as 2 + 2 + 1. Each part is small, 0.99 by 2.99, and all
        // lie in the same place, so the vertex count alone splits them.
        var part = Grid(30_000);
        MeshRenderer huge = null!;
        _host.Build(() =>
        {
            _root = new SceneObject("Root").Transform;
            for (var i = 0; i < 5; i++)
            {
                Piece("Part", part);
            }

            // One vertex over the limit, so it fits no batch even on its own.
            huge = Piece("Huge", Grid(MeshCells.MaxVertices + 1));
        });

        var batches = StaticBatch.Combine(_root);

        var sizes = batches.Select(b => b.GetComponent<MeshFilter>()!.Mesh!).ToArray();
        // Sorted from large to small, so the test doesn't depend on the order in which batches are
        // returned.
        Assert.Equal([60_000, 60_000, 30_000], sizes.Select(m => m.Vertices.Length).Order().Reverse());
        Assert.All(sizes, m => Assert.False(m.Uses32BitIndices));
        // Still enabled, so the mesh left out of the batches goes on being drawn by its own
        // renderer.
        Assert.True(huge.Enabled);
    }

    /// <summary>
    /// Allows for the rounding that the root's rotation leaves in the coordinates.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    private static SceneObject Cube(string name, Transform parent, Vector3 localPosition, Material material)
    {
        var cube = Primitives.Create(PrimitiveType.Cube, name);
        // Parented without keeping the world placement, so the position set next counts in the
        // parent's axes. The tests call this within the host's build.
        cube.Transform.SetParent(parent, keepWorldPlacement: false);
        cube.Transform.LocalPosition = localPosition;
        cube.GetComponent<MeshRenderer>()!.Material = material;
        return cube;
    }

    /// <summary>
    /// Attaches to the root field, which has to be set before the call.
    /// </summary>
    private MeshRenderer Piece(string name, Mesh mesh)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(_root, keepWorldPlacement: false);
        piece.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Material = Red;
        return renderer;
    }

    /// <summary>A flat mesh of <paramref name="vertices"/> points in a row, every three a triangle.</summary>
    private static Mesh Grid(int vertices) => new()
    {
        Vertices = [.. Enumerable.Range(0, vertices).Select(i => new Vector3(i % 100 * 0.01f, 0, i / 100 * 0.01f))],
        Triangles = [.. Enumerable.Range(0, vertices / 3 * 3)],
    };

    /// <summary>
    /// A behaviour that turns its object as it updates. Having it above a renderer is enough to
    /// keep that renderer out of a batch.
    /// </summary>
    private sealed class Spinner : Component
    {
        protected override void OnUpdate() => Transform.Rotation *= Rotations.Euler(0, 1, 0);
    }
}
