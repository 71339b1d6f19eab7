/*
 * Checks the view and projection matrices by sending world points through both and reading where
 * they land. The Project helper fixes the lens, so a test varies only the point and the camera's
 * place and turn. Model matrices are checked apart from that, by the position of their
 * translation.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;
using Aviqor.Engine;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class ViewMathTests
{
    /// <summary>
    /// At 90° and a square aspect the view's half-width equals the distance ahead, so a point 5 to
    /// the side at distance 10 lands at 0.5. The planes at 1 and 100 are the ones the depth test
    /// probes.
    /// </summary>
    private static Vector3 Project(Vector3 world, Vector3 cameraAt, Quaternion cameraTurn) =>
        ViewMath.Project(ViewMath.Perspective(90, 1, 1, 100), ViewMath.View(cameraAt, cameraTurn), world);

    [Fact]
    public void EngineAxesLandRightUpAndAheadOnScreen()
    {
        var ahead = Project(new Vector3(0, 0, 10), Vector3.Zero, Quaternion.Identity);
        var right = Project(new Vector3(5, 0, 10), Vector3.Zero, Quaternion.Identity);
        var up = Project(new Vector3(0, 5, 10), Vector3.Zero, Quaternion.Identity);

        Assert.Equal(0f, ahead.X, 5);
        Assert.Equal(0f, ahead.Y, 5);
        Assert.Equal(0.5f, right.X, 5);
        Assert.Equal(0.5f, up.Y, 5);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        Assert.Equal(-1f, Project(new Vector3(0, 0, 1), Vector3.Zero, Quaternion.Identity).Z, 4);
        Assert.Equal(1f, Project(new Vector3(0, 0, 100), Vector3.Zero, Quaternion.Identity).Z, 4);
    }

    [Fact]
    public void ATurnedAndMovedCameraSeesWhatItFaces()
    {
        // Turned right by 90°, standing at x = −10: world +x is straight ahead, world +z to the left.
        var turn = Rotations.Euler(0, 90, 0);
        Assert.Equal(Vector2.Zero, Flat(Project(new Vector3(0, 0, 0), new Vector3(-10, 0, 0), turn)));
        Assert.True(Project(new Vector3(0, 0, 5), new Vector3(-10, 0, 0), turn).X < 0);
    }

    [Fact]
    public void ModelMatricesAreTransposedIntoRaylibsConvention()
    {
        var world = Matrix4x4.CreateTranslation(1, 2, 3);

        var model = ViewMath.Model(world);

        // CreateTranslation puts the offset in the last row, M41 to M43; after the transpose it
        // must stand in the last column.
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(model.M14, model.M24, model.M34));
    }

    /// <summary>
    /// Rounds off the float error a 90° turn leaves behind, so that an exact comparison with zero
    /// can hold.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 5), MathF.Round(v.Y, 5));
}
