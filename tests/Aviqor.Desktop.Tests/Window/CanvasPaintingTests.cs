/*
 * Checks what the canvas painting puts on screen by rendering the showcase scene and sampling its
 * picture at fixed points. A test can alter the scene through the callback given to Showcase, with
 * Find reaching objects by name, before the shot is taken. The sample points depend on the
 * showcase's layout, so moving its panel or button means adjusting them too. The last test
 * compares text measurements instead of pixels.
 */
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class CanvasPaintingTests(WindowFixture window)
{
    // Points (fractions from the top-left) inside the showcase panel, clear of its texts, and inside its button.
    private const float PanelX = 0.29f;
    private const float PanelY = 0.18f;
    private const float ButtonX = 0.06f;
    private const float ButtonY = 0.25f;

    private static EngineHost Showcase(Action<EngineHost>? change = null) => WindowFixture.ShowcaseHost(change);

    /// <summary>
    /// Searches only objects with a RectTransform and takes the first match; First throws if no
    /// object has the name, so a renamed showcase object fails here.
    /// </summary>
    private static SceneObject Find(EngineHost host, string name) =>
        host.FindAll<RectTransform>().Select(r => r.SceneObject).First(o => o.Name == name);

    [SkippableFact]
    public void ThePanelItsButtonAndTheirTextsArePaintedOverTheScene()
    {
        window.RequireWindow();
        using var host = Showcase();

        var shot = window.Shoot(host, "canvas");

        var panel = Pixels.At(shot, PanelX, PanelY);
        Assert.True(Pixels.Brightness(panel) < 0.2f, $"panel colour, got {panel}");
        var button = Pixels.At(shot, ButtonX, ButtonY);
        Assert.True(button.B > 0.7f && button.R < 0.4f, $"button colour, got {button}");
        Assert.True(Pixels.WhiteInRow(shot, 0.268f, 0.08f, 0.30f) > 8, "the button's label");
        Assert.True(Pixels.WhiteInRow(shot, 0.108f, 0.03f, 0.2f) > 20, "the title");
    }

    [SkippableFact]
    public void ACanvasGroupAtAlphaZeroHidesItsGraphics()
    {
        window.RequireWindow();
        // Only the panel's group is changed, yet both points must show sky: the alpha has to reach
        // the button as well as the panel.
        using var host = Showcase(h => Find(h, "Panel").GetComponent<CanvasGroup>()!.Alpha = 0f);

        var shot = window.Shoot(host, "canvas-hidden");

        Assert.True(Pixels.IsSkyBlue(Pixels.At(shot, PanelX, PanelY)));
        Assert.True(Pixels.IsSkyBlue(Pixels.At(shot, ButtonX, ButtonY)));
    }

    [SkippableFact]
    public void TheButtonsTintMultipliesItsImage()
    {
        window.RequireWindow();
        // A tint of pure green keeps the image's own green and multiplies its red and blue by
        // zero, so the blue button must turn green.
        using var host = Showcase(h => Find(h, "FlyButton").GetComponent<Button>()!.Colors = new ColorBlock { NormalColor = new Color(0, 1, 0) });

        var button = Pixels.At(window.Shoot(host, "canvas-tinted"), ButtonX, ButtonY);

        Assert.True(button.G > 0.45f && button.R < 0.1f && button.B < 0.1f, $"green-tinted button, got {button}");
    }

    [SkippableFact]
    public void AnImagesPictureIsStretchedOverItsRectangleAndTinted()
    {
        window.RequireWindow();
        // Two by two pixels at four bytes each, filled below with opaque yellow.
        var pixels = new byte[2 * 2 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)255, (byte)255, (byte)0, (byte)255);
        }

        using var host = Showcase(h =>
        {
            var panel = Find(h, "Panel").GetComponent<Image>()!;
            panel.Picture = new Picture("yellow", 2, 2, pixels);
            panel.Color = new Color(1, 0, 0, 1);
        });

        var panelColour = Pixels.At(window.Shoot(host, "canvas-picture"), PanelX, PanelY);

        // Yellow (1, 1, 0) times red (1, 0, 0) leaves (1, 0, 0); without the multiplication by the
        // colour, green would remain as strong as red.
        Assert.True(Pixels.IsRedDominant(panelColour), $"yellow picture × red colour, got {panelColour}");
    }

    [SkippableFact]
    public void TextIsLaidOutWithTheFontsItIsDrawnIn()
    {
        window.RequireWindow();
        using var host = Showcase();
        // No picture is shot here, so the test attaches the renderer itself. This has to come
        // before the measurer is fetched, which must then be one that agrees with the renderer's
        // fonts.
        window.Renderer!.Attach(host);

        var measurer = TextMeasurement.For(host);

        Assert.IsNotType<FixedAdvanceTextMeasurer>(measurer);
        var regular = measurer.MeasureWidth("İzmir Güzelyalı", UiFont.Default, 40, FontStyle.Normal, 0);
        Assert.Equal(window.Renderer.Fonts.LineWidth("İzmir Güzelyalı", 40, bold: false), regular, 3);
        Assert.True(measurer.MeasureWidth("İzmir Güzelyalı", UiFont.Default, 40, FontStyle.Bold, 0) > regular);
        // The text has 15 characters, and the spacing of 2 goes into the 14 gaps between them,
        // adding 28 with nothing after the last character.
        Assert.Equal(regular + (14 * 2), measurer.MeasureWidth("İzmir Güzelyalı", UiFont.Default, 40, FontStyle.Normal, 2), 3);
        // The expected line height is 1.2 times the size: 40 × 1.2 = 48.
        Assert.Equal(48f, measurer.LineHeight(UiFont.Default, 40, FontStyle.Normal), 3);
    }
}
