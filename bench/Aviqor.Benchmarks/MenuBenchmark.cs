using System.Diagnostics;
using System.Globalization;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Preferences;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Benchmarks;

/// <summary>
/// The main menu at 1920 × 1080, headless: loading its scene and building the menu up to its first
/// frame, one refresh pass, one frame with the mouse moving over the buttons (beside a frame of a host
/// without a scene), and the switch from the menu into the training yard and back.
/// </summary>
internal static class MenuBenchmark
{
    public static void Run()
    {
        using var host = DodrivuGame.CreateHost(DodrivuGame.DefaultOptions(preferences: new PreferenceStore(new MemoryPreferenceBacking())));
        host.Screen.Width = 1920;
        host.Screen.Height = 1080;
        host.LoadSceneNow("MainMenu");
        host.RunFrame();
        var elements = host.FindAll<RectTransform>().Count;
        var buttons = host.FindAll<Button>().Where(b => b.Transform.Root.SceneObject.Name == "MainMenuCanvas").ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"menu: {elements} rectangles, {buttons.Count} buttons, 1920 x 1080"));

        var build = Figures.Sample(20, 200, () =>
        {
            host.LoadSceneNow("MainMenu");
            host.RunFrame();
        });
        Figures.Print("menu scene load + build + first frame", build);

        var menu = host.FindFirst<TechnicalMenuRuntimePresenter>()!;

        // Enabling the menu again runs the whole refresh pass and nothing else.
        var refresh = Figures.Sample(2000, 5000, () =>
        {
            menu.Enabled = false;
            menu.Enabled = true;
        });
        Figures.Print("one refresh pass (every text and highlight)", refresh);

        var live = host.FindAll<Button>().Where(b => b.IsInteractable()).Select(b => b.GetComponent<RectTransform>()!).ToList();
        var step = 0;
        var frame = Figures.Sample(2000, 5000, () =>
        {
            host.ScriptedDevice!.SetMouse(live[step++ % live.Count].GetScreenRect().Center);
            host.RunFrame();
        });
        Figures.Print("menu frame, mouse moving over the buttons", frame);

        using var empty = new EngineHost();
        var baseline = Figures.Sample(2000, 5000, () => empty.RunFrame());
        Figures.Print("host frame, no scene (baseline)", baseline);

        var toYard = SwitchToTheYard(host, warmup: 5, runs: 40);
        Figures.Print("menu -> Training_Yard (load + first frame)", toYard);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratios (side by side): menu frame / empty frame {frame.Percentile(50) / baseline.Percentile(50):0.0}x; refresh / menu frame {refresh.Percentile(50) / frame.Percentile(50):0.00}; switch to the yard / menu build {toYard.Percentile(50) / build.Percentile(50):0.0}x"));
    }

    /// <summary>Times only the way in: the Start press's load at the end of the menu's frame, then the yard's first frame; the way back is not timed.</summary>
    private static Figures.Measurement SwitchToTheYard(EngineHost host, int warmup, int runs)
    {
        var samples = new double[runs];
        var allocated = 0L;
        var collections = 0;
        for (var i = -warmup; i < runs; i++)
        {
            host.FindFirst<SceneFlowController>()!.LoadTrainingLesson01();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var gcs = GC.CollectionCount(0);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            host.RunFrame();
            if (i >= 0)
            {
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
                collections += GC.CollectionCount(0) - gcs;
            }

            host.LoadSceneNow("MainMenu");
            host.RunFrame();
        }

        Array.Sort(samples);
        return new Figures.Measurement(samples, allocated / (double)runs, collections);
    }
}
