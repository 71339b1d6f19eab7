using Aviqor.Content;
using Aviqor.Desktop.Showcase;
using Aviqor.Desktop.Text;
using Aviqor.Engine;
using Aviqor.Engine.Logging;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;

namespace Aviqor.RaylibBaseline;

/// <summary>
/// A headless host that builds a scene once, as the program would at this window size and with these
/// preferences (performance profile, goggles), only so its meshes, views and HUD can be taken.
/// </summary>
internal static class SnapshotHost
{
    /// <summary>Frames run before the snapshot: the program's benchmark warm-up, so the HUD and cameras have settled the same way.</summary>
    private const int SettleFrames = 120;

    public static EngineHost Build(string scene, string? prefsFile, FontSet fonts, int width, int height)
    {
        // A copy in memory: the snapshot never writes the program's preferences file.
        var memory = new MemoryPreferenceBacking();
        if (prefsFile is not null)
        {
            memory.Save(new FilePreferenceBacking(prefsFile).Load(Console.Error.WriteLine));
        }

        // Started as the program starts: from the boot scene, which opens the one "-startScene" names with what it needs (the chosen route, the lesson).
        var application = new ApplicationInfo(GameSwitches.Read("-startScene", scene));
        var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(new PreferenceStore(memory), application: application, logSinks: [new TextWriterLogSink(TextWriter.Null)]));
        ShowcaseScenes.Register(host);
        TextMeasurement.Use(host, new FontTextMeasurer(fonts));
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.LoadSceneNow(DodrivuGame.FirstScene);
        host.RunFrames(SettleFrames);
        if (host.Scenes.ActiveScene.Name != scene)
        {
            host.Dispose();
            throw new InvalidOperationException($"the boot scene did not open {scene}");
        }

        return host;
    }
}
