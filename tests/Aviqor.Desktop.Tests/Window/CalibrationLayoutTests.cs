using Aviqor.Input;
using Aviqor.UI;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>The radio calibration screen laid out in its drawing fonts, in every stick mode and after a channel order preset: no text leaves its box or runs into another.</summary>
[Collection(WindowCollection.Name)]
public sealed class CalibrationLayoutTests(WindowFixture window)
{
    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Every_text_of_the_calibration_screen_stays_in_its_box_apart_from_the_others(int width, int height)
    {
        window.RequireWindow();
        using var host = window.MeasuredHost(width, height);
        host.ScriptedDevice!.PlugJoystick("radio", "Radiomaster TX16S MKII", 8);
        host.LoadSceneNow("MainMenu");
        host.RunFrame();
        JoystickCalibrationPresenter.ShowOver();
        host.RunFrame();
        var screen = host.FindFirst<JoystickCalibrationPresenter>()!;

        screen.UseOrder(ChannelOrder.Taer);
        for (var mode = 0; mode < 4; mode++)
        {
            screen.CycleMode();
            host.RunFrame();
            TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host, screen.Transform);
        }
    }
}
