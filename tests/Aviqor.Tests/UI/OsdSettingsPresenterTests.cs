using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Tests.Support;
using Aviqor.UI;

namespace Aviqor.Tests.UI;

/// <summary>Settings → On-screen display, clicked through the real input module.</summary>
public sealed class OsdSettingsPresenterTests
{
    [Fact]
    public void The_settings_page_opens_the_display_page_whose_switches_flip_their_items_and_read_back()
    {
        using var menu = new MenuFixture(["dodrivu", "-startTab", "settings"]);
        var page = menu.Host.FindFirst<OsdSettingsPresenter>()!;
        Assert.False(page.IsOpen);

        menu.Click("SettingsPage/SettingsRight/On-screen displayButton");
        menu.Host.RunFrame();
        Assert.True(page.IsOpen);
        Assert.Equal(["On", "On", "On", "Off", "On", "On"], page.switchTexts.Select(t => t.Text.Contains(">On<", StringComparison.Ordinal) ? "On" : "Off"));

        menu.Click("OsdSettings/OsdSettingsPanel/Card/OsdStickOverlayRow/" + OsdSettingsPanel.SwitchName(OsdItems.Of(OsdItem.StickOverlay)));
        menu.Click("OsdSettings/OsdSettingsPanel/Card/OsdBatteryRow/" + OsdSettingsPanel.SwitchName(OsdItems.Of(OsdItem.Battery)));

        var settings = menu.Host.FindFirst<SettingsService>()!;
        Assert.True(settings.IsShown(OsdItem.StickOverlay));
        Assert.False(settings.IsShown(OsdItem.Battery));
        Assert.Contains(">Off<", page.switchTexts[0].Text, StringComparison.Ordinal);
        Assert.Equal(1, menu.Game.Reopened().GetInt(OsdItems.Of(OsdItem.StickOverlay).Key));

        menu.Click("OsdSettings/OsdSettingsPanel/Card/" + OsdSettingsPanel.CloseButtonName);
        Assert.False(page.IsOpen);
    }
}
