using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ColorFinishTests(WindowFixture window)
{
    /// <summary>
    /// The sky scene with see-through things over it (a faint fill, a line, a label) and a volume with
    /// the goggles-off grade and vignette; <paramref name="throughImage"/> adds bloom that finds nothing
    /// over its threshold, which sends the view through its image and the post pass without changing a
    /// pixel. The sun is dim, so nothing behind the see-through things is graded past white: there the
    /// two ways differ, as drawn straight the backdrop is already cut at white when they blend over it.
    /// </summary>
    private static EngineHost Graded(bool graded, bool throughImage)
    {
        var host = SkyPassTests.Scene(fog: true);
        RenderSettings.For(host).Sky!.SunSize = 0;
        host.FindFirst<Light>()!.Intensity = 0.2f;
        host.Build(() =>
        {
            var fill = Primitives.Create(PrimitiveType.Cube, "Fill");
            fill.Transform.Position = new Vector3(1.5f, 0.5f, 6f);
            fill.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            fill.GetComponent<MeshRenderer>()!.Material = new Material(Shader.Unlit, new Color(0.3f, 0.9f, 1f, 0.08f));
            var line = new SceneObject("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-3, -1, 10), new Vector3(3, 1.5f, 12)]);
            line.StartColor = line.EndColor = new Color(1f, 0.6f, 0.1f, 0.7f);
            var label = new SceneObject("Label").AddComponent<WorldText>();
            label.Transform.Position = new Vector3(-1.5f, 1f, 8f);
            label.Text = "GATE";
            label.FontSize = 8f;
            label.Color = new Color(0.9f, 0.9f, 0.9f);
            if (!graded)
            {
                return;
            }

            var profile = new PostProcessProfile();
            new SceneObject("Volume").AddComponent<PostProcessVolume>().Profile = profile;
            var grade = profile.Add<ColorAdjustments>();
            grade.Contrast.Set(12f);
            grade.PostExposure.Set(0.15f);
            grade.Saturation.Set(-6f);
            var vignette = profile.Add<Vignette>();
            vignette.Intensity.Set(0.15f);
            vignette.Smoothness.Set(0.62f);
            if (throughImage)
            {
                var bloom = profile.Add<Bloom>();
                bloom.Intensity.Set(1f);
                bloom.Threshold.Set(0.98f);
            }
        });
        return host;
    }

    [SkippableFact]
    public void AViewFinishedByItsShadersLooksAsItDoesThroughThePostPass()
    {
        window.RequireWindow();
        Picture Shot(bool graded, bool throughImage, string name)
        {
            using var host = Graded(graded, throughImage);
            return window.Shoot(host, name);
        }

        var plain = Shot(graded: false, throughImage: false, "finish-none");
        var finished = Shot(graded: true, throughImage: false, "finish-shaders");
        var posted = Shot(graded: true, throughImage: true, "finish-post-pass");

        var (largest, changed) = Difference(finished, posted);
        Assert.True(changed < 0.002, $"{changed:P2} of the pixels differ by more than 3 levels between the two ways (at most {largest})");
        Assert.True(Difference(plain, posted).Changed > 0.5, "the grade changes most of the picture");
        var corner = Pixels.Brightness(Pixels.At(finished, 0.01f, 0.01f)) / Pixels.Brightness(Pixels.At(plain, 0.01f, 0.01f));
        var middle = Pixels.Brightness(Pixels.At(finished, 0.5f, 0.3f)) / Pixels.Brightness(Pixels.At(plain, 0.5f, 0.3f));
        Assert.True(corner < middle - 0.1f, $"the vignette darkens the corner ({corner:0.00} of its light against {middle:0.00} in the middle)");
    }

    /// <summary>The largest difference of a channel in levels, and the share of pixels with one over 3 levels.</summary>
    private static (int Largest, double Changed) Difference(Picture a, Picture b)
    {
        var largest = 0;
        var changed = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(a.Rgba[i] - b.Rgba[i]), Math.Max(Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]), Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2])));
            largest = Math.Max(largest, d);
            changed += d > 3 ? 1 : 0;
        }

        return (largest, changed / (a.Rgba.Length / 4.0));
    }
}
