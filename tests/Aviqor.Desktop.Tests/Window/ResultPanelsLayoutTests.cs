using Aviqor.Content;
using Aviqor.Desktop.Text;
using Aviqor.Drone;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.Scenes;
using Aviqor.Testing;
using Aviqor.Training;

namespace Aviqor.Desktop.Tests.Window;

/// <summary>
/// The result of lesson 03 flown to its end, with the top five and the chart beside it, laid out in the
/// fonts they are drawn with: no text leaves its box or runs into another, on each tab where the pieces take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ResultPanelsLayoutTests(WindowFixture window) : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("dodrivu-result-");

    public void Dispose() => _data.Delete(recursive: true);

    [SkippableTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2400, 1350)]
    public void Every_text_of_a_lesson_result_stays_in_its_box_apart_from_the_others(int width, int height)
    {
        window.RequireWindow();
        var prefs = PreferenceStore.InMemory();
        prefs.SetString(TrainingLessonBootstrap.LastLessonKey, LessonTable.Lesson03Id);
        var device = new ScriptedDevice();
        var application = new ApplicationInfo(persistentDataPath: _data.FullName);
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(prefs, device, application));
        host.Screen.Width = width;
        host.Screen.Height = height;
        TextMeasurement.Use(host, new FontTextMeasurer(window.Fonts!));
        host.LoadSceneNow(TrainingYardScene.Name);
        var manager = host.FindFirst<LessonManager>()!;
        var pilot = new LessonAutopilot(device, host.FindFirst<DroneController>()!, LessonRoutes.For(LessonTable.Lesson03Id));
        for (var frame = 0; !manager.IsLessonComplete; frame++)
        {
            Assert.True(frame < 60 * 90, $"still at '{manager.CurrentObjective}'");
            pilot.Steer();
            host.RunFrame();
        }

        host.RunFrames(3);

        var page = host.FindFirst<UI.ResultPage>()!;
        foreach (var kind in page.IsTabbed ? Enum.GetValues<UI.ResultPageKind>().Where(k => page.pieces[(int)k].SceneObject.ActiveSelf) : [UI.ResultPageKind.Result])
        {
            page.Choose(kind);
            host.RunFrame();
            TextBoxes.AssertEachStaysInItsBoxApartFromTheOthers(host);
        }
    }
}
