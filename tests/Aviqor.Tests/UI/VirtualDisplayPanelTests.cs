using Aviqor.Core;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

public sealed class VirtualDisplayPanelTests
{
    public static TheoryData<string, Func<SettingsService, object>, object> Buttons => new()
    {
        { VirtualDisplayPresenter.ModeButtonName, s => s.GogglesModeEnabled, true },
        { VirtualDisplayPresenter.IpdPlusButtonName, s => s.EyeSeparation, 0.066f },
        { VirtualDisplayPresenter.IpdMinusButtonName, s => s.EyeSeparation, 0.062f },
        { VirtualDisplayPresenter.DistortionPlusButtonName, s => s.LensDistortion, -0.15f },
        { VirtualDisplayPresenter.DistortionMinusButtonName, s => s.LensDistortion, -0.21f },
        { VirtualDisplayPresenter.CenterPlusButtonName, s => s.CenterOffset, 0.01f },
        { VirtualDisplayPresenter.CenterMinusButtonName, s => s.CenterOffset, -0.01f },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_of_the_seven_buttons_changes_its_setting_when_clicked(string button, Func<SettingsService, object> read, object expected)
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();

        new PointerDriver(game.Host).Click(Rect(game, button));

        var value = read(game.Host.FindFirst<SettingsService>()!);
        if (expected is float number)
        {
            Assert.Equal(number, (float)value, 5);
        }
        else
        {
            Assert.Equal(expected, value);
        }
    }

    [Fact]
    public void The_G_key_switches_the_goggles_on_and_off_and_the_status_line_follows()
    {
        using var game = new TestGame();
        game.Host.LoadSceneNow(PrototypeTestScene.Name);
        game.Host.RunFrame();
        var status = game.Host.FindObject(VirtualDisplayPresenter.StatusTextName)!.GetComponent<TextLabel>()!;

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrame();
        Assert.Equal("Virtual 3D: ON", status.Text);
        Assert.True(game.Host.FindFirst<SettingsService>()!.GogglesModeEnabled);

        game.Device.Tap(KeyCode.G);
        game.Host.RunFrame();
        Assert.Equal("Virtual 3D: OFF", status.Text);

        // The key is no button: the button's trace stays out of the log.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("VirtualDisplayPresenter.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    [InlineData(1024, 768)]
    public void The_panel_sits_in_the_right_eye_s_corner_clear_of_the_split_and_the_hud(int width, int height)
    {
        using var game = new TestGame();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();

        var card = game.Host.FindObject("VirtualDisplayCard")!.GetComponent<RectTransform>()!.GetScreenRect();
        var hud = game.Host.FindObject("FlightPanel")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(card.XMin > width / 2f && card.XMax <= width && card.YMin >= 0 && card.YMax < height / 2f, $"the panel at {card} is not in the bottom-right quarter");
        Assert.True(card.XMin > hud.XMax, "the panel overlaps the HUD");
        foreach (var label in game.Host.FindObject(VirtualDisplayPanel.CanvasName)!.GetComponentsInChildren<TextLabel>())
        {
            var rect = label.RectTransform.GetScreenRect();
            Assert.True(rect.XMin >= card.XMin && rect.XMax <= card.XMax && rect.YMin >= card.YMin && rect.YMax <= card.YMax, $"{label.Name} at {rect} leaves the panel at {card}");
        }
    }

    [Fact]
    public void Phones_get_no_panel_they_switch_the_goggles_from_the_menus()
    {
        using var game = new TestGame(mobile: true);
        game.Host.LoadSceneNow(TrainingYardScene.Name);
        game.Host.RunFrame();

        Assert.Null(game.Host.FindFirst<VirtualDisplayPresenter>());
        Assert.Null(game.Host.FindObject(VirtualDisplayPresenter.ModeButtonName));
    }

    private static RectTransform Rect(TestGame game, string name) => game.Host.FindObject(name)!.GetComponent<RectTransform>()!;
}
