/*
 * Checks the painted surface textures: the tiling ones for visible seams, and the full set for
 * opacity, wrap mode and sharing of the painted picture. Make turns a name from the theory data
 * into a texture. The seam test compares the brightness step across the picture's edge with the
 * largest step between neighbours inside it, using Steps, Step and Brightness on the raw RGBA
 * bytes.
 */
using Aviqor.Art;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Tests.Art;

public class SurfaceTexturesTests
{
    public static TheoryData<string> Tiling => new() { "Grass", "Tarmac", "Concrete", "Sheet", "Runway" };

    public static TheoryData<string> All => new() { "Grass", "Tarmac", "Concrete", "Sheet", "Runway", "Pad", "Threshold" };

    [Theory]
    [MemberData(nameof(Tiling))]
    public void A_tiling_texture_meets_itself_at_its_edges_no_harder_than_its_own_pixels_meet(string name)
    {
        var picture = Make(name).Picture;

        // The step from the last column to the first is one more neighbour step; so is the last row to the first.
        Assert.True(Step(picture, picture.Width - 1, 0, true) <= Steps(picture, true).Max() * 1.05f, $"{name} shows a seam between its right and left edges");
        Assert.True(Step(picture, picture.Height - 1, 0, false) <= Steps(picture, false).Max() * 1.05f, $"{name} shows a seam between its top and bottom edges");
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Every_texture_is_opaque_painted_once_and_wrapped_anew_for_each_scene(string name)
    {
        var first = Make(name);
        var second = Make(name);

        Assert.False(first.HasTranslucentPixels);
        // The picture is the same object on both calls while the texture around it is new, so one
        // scene can dispose of its texture without taking it from another.
        Assert.Same(first.Picture, second.Picture);
        Assert.NotSame(first, second);
        Assert.Equal(name is "Pad" or "Threshold" ? TextureWrap.Clamp : TextureWrap.Repeat, first.Wrap);
    }

    /// <summary>
    /// A name without an arm of its own yields Threshold, so a texture added to the theory data
    /// needs an arm here too, or the test would check the wrong picture.
    /// </summary>
    private static Texture Make(string name) => name switch
    {
        "Grass" => SurfaceTextures.Grass(),
        "Tarmac" => SurfaceTextures.Tarmac(),
        "Concrete" => SurfaceTextures.Concrete(),
        "Sheet" => SurfaceTextures.Sheet(),
        "Runway" => SurfaceTextures.Runway(),
        "Pad" => SurfaceTextures.Pad(),
        _ => SurfaceTextures.Threshold(),
    };

    /// <summary>
    /// Yields one step fewer than there are columns or rows. The pair that wraps from last to first
    /// is left out, because that is the step being judged against these.
    /// </summary>
    private static IEnumerable<float> Steps(Picture picture, bool columns)
    {
        var count = columns ? picture.Width : picture.Height;
        for (var i = 0; i + 1 < count; i++)
        {
            yield return Step(picture, i, i + 1, columns);
        }
    }

    /// <summary>The mean difference of brightness between two columns (or rows) of the picture.</summary>
    private static float Step(Picture picture, int a, int b, bool columns)
    {
        var length = columns ? picture.Height : picture.Width;
        var sum = 0f;
        for (var j = 0; j < length; j++)
        {
            // With columns set, a and b are x positions and j runs down them; otherwise a and b
            // are rows and j runs along them.
            sum += MathF.Abs(Brightness(picture, columns ? a : j, columns ? j : a) - Brightness(picture, columns ? b : j, columns ? j : b));
        }

        return sum / length;
    }

    private static float Brightness(Picture picture, int x, int y)
    {
        // Pixels lie row by row, four bytes each. Dividing the sum of red, green and blue by 765,
        // which is 3 × 255, brings brightness into 0 to 1.
        var i = ((y * picture.Width) + x) * 4;
        return (picture.Rgba[i] + picture.Rgba[i + 1] + picture.Rgba[i + 2]) / 765f;
    }
}
