using SkiaSharp;
using static Aviqor.ContentPainter.DistrictPlan;

namespace Aviqor.ContentPainter;

/// <summary>
/// The district's ground as seen from above, stretched once over the site's bounds: pavements along
/// the streets, courtyards with gardens and trees inside the blocks, the seaside park with its
/// promenade along the quay, and the inner parks. North (the shore) is at the top.
/// </summary>
internal static class CityGroundPainter
{
    private const int Width = 3200, Height = 900;

    public static SKBitmap Paint(DistrictPlan plan)
    {
        var bitmap = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Scale(Width / (MaxX - MinX), Height / (MaxZ - MinZ));
        canvas.Translate(-MinX, MaxZ);
        var random = new Random(58);
        using var scrub = Ink.Fill(Ink.Rgb(0.44f, 0.47f, 0.33f));
        using var pine = Ink.Fill(Ink.Rgb(0.24f, 0.33f, 0.2f));
        canvas.DrawRect(Rect(MinX, MaxX, MinZ, MaxZ), scrub);
        for (var i = 0; i < 2500; i++)
        {
            canvas.DrawCircle(MinX + (random.NextSingle() * (MaxX - MinX)), -(MinZ + (random.NextSingle() * (MaxZ - MinZ))), 2 + (random.NextSingle() * 3), pine);
        }

        using var pavement = Ink.Fill(Ink.Rgb(0.66f, 0.65f, 0.62f));
        canvas.DrawRect(Rect(CoreMinX, CoreMaxX, CoreMinZ, MaxZ), pavement);
        canvas.DrawRect(Rect(MinX, MaxX, MithatpasaZ - 12, MaxZ), pavement);

        using var courtyard = Ink.Fill(Ink.Rgb(0.55f, 0.53f, 0.48f));
        using var garden = Ink.Fill(Ink.Rgb(0.36f, 0.47f, 0.27f));
        using var lawn = Ink.Fill(Ink.Rgb(0.38f, 0.56f, 0.3f));
        using var tree = Ink.Fill(Ink.Rgb(0.2f, 0.36f, 0.17f));
        using var path = Ink.Fill(Ink.Rgb(0.78f, 0.74f, 0.64f));
        foreach (var block in plan.Blocks)
        {
            var park = Parks.Contains(block);
            canvas.DrawRect(Rect(block.MinX, block.MaxX, block.MinZ, block.MaxZ), park ? lawn : courtyard);
            var patches = park ? 0 : 3;
            for (var i = 0; i < patches; i++)
            {
                var w = 8 + (random.NextSingle() * 20);
                var d = 6 + (random.NextSingle() * 14);
                var x = block.MinX + (random.NextSingle() * (block.MaxX - block.MinX - w));
                var z = block.MinZ + (random.NextSingle() * (block.MaxZ - block.MinZ - d));
                canvas.DrawRect(Rect(x, x + w, z, z + d), garden);
            }

            if (park)
            {
                var cx = (block.MinX + block.MaxX) / 2;
                canvas.DrawRect(Rect(cx - 2, cx + 2, block.MinZ, block.MaxZ), path);
                canvas.DrawRect(Rect(block.MinX, block.MaxX, ((block.MinZ + block.MaxZ) / 2) - 2, ((block.MinZ + block.MaxZ) / 2) + 2), path);
            }

            var trees = park ? 40 : 6;
            for (var i = 0; i < trees; i++)
            {
                var x = block.MinX + 3 + (random.NextSingle() * (block.MaxX - block.MinX - 6));
                var z = block.MinZ + 3 + (random.NextSingle() * (block.MaxZ - block.MinZ - 6));
                canvas.DrawCircle(x, -z, 2 + (random.NextSingle() * 2.5f), tree);
            }
        }

        // The seaside park: lawn between the boulevard and the promenade, a row of trees, paths down to the quay.
        canvas.DrawRect(Rect(MinX, MaxX, ParkSouthZ, PromenadeSouthZ), lawn);
        canvas.DrawRect(Rect(MinX, MaxX, PromenadeSouthZ, MaxZ), path);
        for (var x = MinX + 6; x < MaxX; x += 12)
        {
            canvas.DrawCircle(x, -(ParkSouthZ + 6), 3.2f, tree);
        }

        for (var x = MinX + 50; x < MaxX; x += 100)
        {
            canvas.DrawRect(Rect(x - 1.5f, x + 1.5f, ParkSouthZ, PromenadeSouthZ), path);
        }

        using var quay = Ink.Fill(Ink.Rgb(0.42f, 0.4f, 0.37f));
        canvas.DrawRect(Rect(MinX, MaxX, MaxZ - 1.2f, MaxZ), quay);
        return bitmap;
    }

    /// <summary>A rectangle of the site in picture axes: z runs up the picture (north at the top).</summary>
    private static SKRect Rect(float minX, float maxX, float minZ, float maxZ) => new(minX, -maxZ, maxX, -minZ);
}
