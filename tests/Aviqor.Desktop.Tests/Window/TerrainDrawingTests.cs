/*
 * Draws a terrain that is flat apart from a raised strip along one side, with a single red layer,
 * and checks three points of the picture: the flat ground, the sky above the far edge and the
 * strip. The background is black, so anything bright against the sky has to be terrain.
 */
using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TerrainDrawingTests(WindowFixture window)
{
    [SkippableFact]
    public void ATerrainDrawsItsGroundLayerLitAndRisesWithItsHeights()
    {
        window.RequireWindow();
        using var host = new EngineHost();
        QualitySettings.For(host).LodBias = 4f;
        host.Build(() =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.BackgroundColor = Color.Black;
            camera.Transform.Position = new Vector3(50, 40, -20);
            camera.Transform.LookAt(new Vector3(50, 0, 50));
            new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = Rotations.Euler(60, 0, 0);

            // 513 samples a side: a quarter of a million vertices, drawn in several 16-bit parts.
            var data = new TerrainData { HeightmapResolution = 513, Size = new Vector3(100, 30, 100) };
            var heights = new float[513, 513];
            for (var r = 0; r < 513; r++)
            {
                // Columns 400 to 512 of each row are raised, from 400 / 512 × 100 ≈ 78 m across to
                // the edge at 100 m. The rest stay at 0.
                for (var c = 400; c < 513; c++)
                {
                    heights[r, c] = 1f;
                }
            }

            data.SetHeights(0, 0, heights);
            // Four by four pixels of four bytes each. Green and blue keep their zeros, so only red
            // and alpha are set.
            var red = new byte[4 * 4 * 4];
            for (var i = 0; i < red.Length; i += 4)
            {
                red[i] = 220;
                red[i + 3] = 255;
            }

            data.Layers = [new TerrainLayer { Texture = new Texture(new Picture("red", 4, 4, red)), TileSize = new Vector2(100, 100) }];
            new SceneObject("Terrain").AddComponent<Terrain>().Data = data;
        });

        var shot = window.Shoot(host, "terrain");

        // IsRedDominant also asks for red above 0.5. The texture holds 220 / 255 ≈ 0.86, so ground
        // left unlit fails here too.
        var ground = Pixels.At(shot, 0.4f, 0.6f);
        Assert.True(Pixels.IsRedDominant(ground), $"the red ground layer, got {ground}");
        Assert.True(Pixels.Brightness(Pixels.At(shot, 0.4f, 0.02f)) < 0.01f, "black sky above the far edge");
        Assert.True(Pixels.Brightness(Pixels.At(shot, 0.95f, 0.2f)) > 0.05f, "the raised strip on the right stands up into the sky");
    }
}
