/*
 * Compares the single matrix from ColorFinish.GradeMatrix with the same grade worked out one step
 * at a time. StepByStep is the reference, and both run over a few colours, with settings from
 * neutral to extreme.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;

namespace Aviqor.Desktop.Tests.Rendering;

public sealed class ColorGradeTests
{
    /// <summary>
    /// The weights add up to 1, so a grey has itself as luma and saturation leaves it alone.
    /// </summary>
    private static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>The grade as its three steps say: exposure, then contrast about mid grey, then saturation about the luma.</summary>
    private static Vector3 StepByStep(Vector3 color, float exposure, float contrast, float saturation)
    {
        color *= MathF.Pow(2f, exposure);
        // Nothing is clamped, as a matrix could not do it: at exposure 2 and contrast 100, white
        // becomes 4 and then 7.5.
        color = ((color - new Vector3(0.5f)) * (1f + (contrast / 100f))) + new Vector3(0.5f);
        var luma = Vector3.Dot(color, Luma);
        return new Vector3(luma) + ((color - new Vector3(luma)) * (1f + (saturation / 100f)));
    }

    [Theory]
    [InlineData(0.15f, 12f, -6f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-1f, -50f, 100f)]
    [InlineData(2f, 100f, -100f)]
    public void TheGradesOneMapDoesWhatItsThreeStepsDo(float exposure, float contrast, float saturation)
    {
        var grade = ColorFinish.GradeMatrix(exposure, contrast, saturation);
        // Black shows the map's constant part alone; contrast 12 takes it to -0.06.
        foreach (var color in new[] { Vector3.Zero, Vector3.One, new Vector3(0.3f, 0.9f, 1f), new Vector3(0.8f, 0.1f, 0.05f) })
        {
            // Column vectors: the map is the transpose of what System.Numerics multiplies.
            var mapped = Vector4.Transform(new Vector4(color, 1f), Matrix4x4.Transpose(grade));
            var expected = StepByStep(color, exposure, contrast, saturation);
            Assert.Equal(expected.X, mapped.X, 4);
            Assert.Equal(expected.Y, mapped.Y, 4);
            Assert.Equal(expected.Z, mapped.Z, 4);
        }
    }
}
