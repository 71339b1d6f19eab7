/*
 * Checks the mesh built from a line's points for a given viewer position: its width, its colours
 * and texture along the length, its caps and corners, and what happens to unusable points. Each
 * test makes a line in a host of its own, changes the line's settings and then builds, so a
 * setting has to be in place before the mesh is made. The helper hands the host back with the
 * line, and the test keeps it until its end and disposes it.
 */
using System.Numerics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Engine.Tests.Rendering;

public sealed class LineMeshBuilderTests
{
    private static readonly Vector3 Viewer = new(0, 10, 0);

    /// <summary>
    /// The line is created inside the host's build callback, so the local is filled once that call
    /// returns. The width of 2 puts the edges 1 away from the points, which the expected numbers
    /// below rely on.
    /// </summary>
    private static (LineRenderer Line, EngineHost Host) MakeLine(params Vector3[] points)
    {
        var host = new EngineHost();
        LineRenderer line = null!;
        host.Build(() => line = new SceneObject("Line").AddComponent<LineRenderer>());
        line.SetPositions(points);
        line.StartWidth = line.EndWidth = 2f;
        return (line, host);
    }

    private static Mesh Build(LineRenderer line)
    {
        var mesh = new Mesh();
        new LineMeshBuilder().Build(line, Viewer, mesh);
        return mesh;
    }

    [Fact]
    public void AStraightLineIsAQuadAsWideAsTheLineAcrossTheViewDirection()
    {
        var (line, host) = MakeLine(new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        using var _ = host;

        var mesh = Build(line);

        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal(6, mesh.Triangles.Length);
        // Seen from above, a line along x is widened along z, by 1 to either side.
        Assert.Equal(new Vector3(10, 0, 2), mesh.BoundsSize);
    }

    [Fact]
    public void ColourAndStretchedTextureRunFromTheFirstPointToTheLastByLength()
    {
        var (line, host) = MakeLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 0, 0));
        using var _ = host;
        line.StartColor = new Color(0, 0, 1, 1);
        line.EndColor = new Color(1, 0, 0, 0.5f);

        var mesh = Build(line);

        // The second point lies 1 along a length of 4, so both the texture and the red channel
        // stand at 0.25 there. Counting by points instead of length would give 0.5.
        var atSecondPoint = Array.FindIndex(mesh.Vertices, v => v.X == 1f);
        Assert.Equal(0.25f, mesh.Uv[atSecondPoint].X, 5);
        Assert.Equal(0.25f, mesh.Colors[atSecondPoint].X, 5);
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), mesh.Colors[^1]);
        Assert.Equal(new Vector4(0, 0, 1, 1), mesh.Colors[0]);
    }

    [Fact]
    public void RoundedCapsReachHalfAWidthBeyondTheEnds()
    {
        var (line, host) = MakeLine(new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        using var _ = host;
        line.NumCapVertices = 3;

        var mesh = Build(line);

        // Three cap vertices plus the two ends make a rim of 5, and each cap has one vertex more:
        // 4 + 2 × 6 = 16.
        Assert.Equal(4 + (2 * (1 + 5)), mesh.Vertices.Length);
        Assert.Equal(-1f, mesh.BoundsMin.X, 4);
        Assert.Equal(11f, mesh.BoundsMax.X, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void ARoundedCornerFillsTheGapOnTheOuterSideOfTheTurn(float turn)
    {
        var (line, host) = MakeLine(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10 * turn));
        using var _ = host;
        line.NumCornerVertices = 3;

        var mesh = Build(line);

        // The fan's rim lies around the corner point on the side away from the turn: x ≥ 10, z on the far side.
        var rim = mesh.Vertices.Skip(8).Skip(1).ToArray();
        // Two segments of 4 vertices come first, then the fan's first vertex, which is not on the
        // rim. The 3 corner vertices and the two ends of the arc remain.
        Assert.Equal(5, rim.Length);
        Assert.All(rim, v => Assert.Equal(1f, Vector3.Distance(v, new Vector3(10, 0, 0)), 4));
        // Multiplying by the turn lets one check serve both directions: a turn to +z needs a rim
        // at z ≤ 0, a turn to −z one at z ≥ 0.
        Assert.All(rim, v => Assert.True(v.X >= 10f - 1e-4f && v.Z * turn <= 1e-4f));
    }

    [Fact]
    public void FewerThanTwoDistinctPointsDrawNothing()
    {
        // The second point repeats the first and the third is not a number, which leaves one
        // usable point.
        var (line, host) = MakeLine(new Vector3(1, 2, 3), new Vector3(1, 2, 3), new Vector3(float.NaN, 0, 0));
        using var _ = host;

        Assert.Empty(Build(line).Vertices);
    }

    [Fact]
    public void LocalPointsFollowTheObject()
    {
        var (line, host) = MakeLine(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        using var _ = host;
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(5, 0, 0);

        Assert.Equal(new Vector3(6, 0, 0), line.WorldPositions()[1]);
    }
}
