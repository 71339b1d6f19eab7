/*
 * Checks the drawing tools on TextureCanvas that tiling pictures rest on: noise that joins at its
 * edges, repeatable random values, and marks that wrap round the border. The noise functions are
 * called directly as static methods, while the wrapping test paints a small canvas and reads the
 * bytes of the resulting picture.
 */
using Aviqor.Art;
using Aviqor.Engine;

namespace Aviqor.Tests.Art;

public class TextureCanvasTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(16)]
    public void Noise_meets_itself_across_the_edges_so_a_picture_of_it_tiles(int cells)
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            Assert.Equal(TextureCanvas.Noise(0f, t, cells, 3), TextureCanvas.Noise(1f, t, cells, 3), 5);
            Assert.Equal(TextureCanvas.Noise(t, 0f, cells, 3), TextureCanvas.Noise(t, 1f, cells, 3), 5);
            Assert.Equal(TextureCanvas.Fractal(0f, t, cells, 4, 3), TextureCanvas.Fractal(1f, t, cells, 4, 3), 5);
        }
    }

    [Fact]
    public void Noise_and_random_values_stay_within_zero_to_one_and_are_the_same_every_time()
    {
        for (var i = 0; i < 500; i++)
        {
            var r = TextureCanvas.Random(i, i * 7, 5);
            var n = TextureCanvas.Fractal(r, TextureCanvas.Random(i, 1, 6), 8, 3, 2);
            Assert.InRange(r, 0f, 1f);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(r, TextureCanvas.Random(i, i * 7, 5));
        }

        // Only the last argument differs, so it must take part in the result; otherwise two
        // patterns meant to differ would coincide.
        Assert.NotEqual(TextureCanvas.Random(1, 2, 3), TextureCanvas.Random(1, 2, 4));
    }

    [Fact]
    public void A_mark_running_over_an_edge_comes_back_on_the_other_side()
    {
        var canvas = new TextureCanvas(8, 8);
        canvas.Fill((_, _) => Color.Black);
        // On 8 pixels, 0.75 to 1.25 covers columns 6 and 7 and then, past the edge, 0 and 1; 0 to
        // 0.25 covers rows 0 and 1. Column 3 and row 3 must stay black.
        canvas.Rect(0.75f, 0f, 1.25f, 0.25f, Color.White);

        var picture = canvas.ToPicture("Wrapped");

        byte Red(int x, int y) => picture.Rgba[((y * 8) + x) * 4];
        Assert.Equal([255, 255, 0, 0, 255, 255], [Red(6, 0), Red(7, 1), Red(3, 0), Red(6, 3), Red(0, 0), Red(1, 1)]);
        Assert.All(Enumerable.Range(0, 64), i => Assert.Equal(255, picture.Rgba[(i * 4) + 3]));
    }
}
