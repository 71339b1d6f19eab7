using System.Globalization;
using System.Numerics;
using Aviqor.Content;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.UI;
using Aviqor.World;

namespace Aviqor.Core;

/// <summary>
/// The first scene's component: sets the process up once, survives scene loads, and decides where the
/// program goes — on a phone (or with "-forceRuntimeMenu") it stays and carries the run-time menu,
/// otherwise it loads the scene named by "-startScene" or the desktop main menu. After every scene load
/// it places the QA camera asked for with "-qaCam" and gives the real-map scene its route presenter.
/// </summary>
public sealed class GameBootstrap : Component
{
    public const string BootSceneName = SceneNames.Boot;
    public const string QaCameraName = "QaCamera";

    private static readonly HostLocal<bool> Initialized = new(false);

    public string mainMenuSceneName = SceneNames.MainMenu;
    public int targetFrameRate = 60;

    private bool _subscribed;

    protected override void OnCreate()
    {
        if (Initialized.Value)
        {
            Destroy(SceneObject);
            return;
        }

        Initialized.Value = true;
        SceneObject.KeepAcrossLoads();
        Application.TargetFrameRate = targetFrameRate;
        QualitySettings.For(Host).VSyncCount = 0;
        Devices.MultiTouchEnabled = true;
        Devices.TouchesActAsMouse = true;
        Screen.SleepTimeout = ScreenInfo.NeverSleep;
        Scenes.SceneLoaded += HandleSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Scenes.SceneLoaded -= HandleSceneLoaded;
        }
    }

    protected override void OnStart()
    {
        if (Scenes.ActiveScene.Name != BootSceneName)
        {
            return;
        }

        if (Application.IsMobilePlatform || ForceRuntimeMenuRequested())
        {
            // Both live on this surviving object, so they stay for the whole run.
            if (GetComponent<MobileGameplayOverlayCleaner>() is null)
            {
                AddComponent<MobileGameplayOverlayCleaner>();
            }

            Log.Info("[GameBootstrap] Booting mobile runtime menu in Boot scene.");
            if (GetComponent<TechnicalMenuRuntimePresenter>() is null)
            {
                AddComponent<TechnicalMenuRuntimePresenter>();
            }

            return;
        }

        var requested = RequestedStartScene();
        if (string.IsNullOrEmpty(requested))
        {
            LoadMainMenu();
        }
        else if (!Scenes.IsKnown(requested))
        {
            // Loading it would leave an empty Boot scene; the menu lets the player go on.
            Log.Warning($"[GameBootstrap] Requested scene '{requested}' is not known; known scenes: {string.Join(", ", Scenes.KnownScenes.Order(StringComparer.Ordinal))}.");
            LoadMainMenu();
        }
        else
        {
            Log.Info($"[GameBootstrap] Loading requested scene {requested}.");
            Scenes.LoadScene(requested);
        }
    }

    private void LoadMainMenu()
    {
        Log.Info($"[GameBootstrap] Loading main menu scene {mainMenuSceneName}.");
        Scenes.LoadScene(mainMenuSceneName);
    }

    private static string RequestedStartScene() => ArgValue(GameSwitches.StartScene);

    private static bool ForceRuntimeMenuRequested()
    {
        var host = EngineHost.Current!;
        if (host.Application.IsMobilePlatform)
        {
            return false;
        }

        return ReadCommandLine(host).Has(GameSwitches.ForceRuntimeMenu);
    }

    /// <summary>The value of the first <paramref name="flag"/> given, or empty.</summary>
    private static string ArgValue(CommandLineSwitch flag)
    {
        var host = EngineHost.Current!;
        if (host.Application.IsMobilePlatform)
        {
            return "";
        }

        return ReadCommandLine(host).FirstValue(flag) ?? "";
    }

    private static CommandLine ReadCommandLine(EngineHost host)
    {
        try
        {
            return host.Application.GetCommandLine();
        }
        catch (Exception e)
        {
            host.Log.Warning("[GameBootstrap] command line unavailable: " + e.Message);
            return CommandLine.Empty;
        }
    }

    private static void EnsureQaCameraIfRequested(Scene scene)
    {
        var host = EngineHost.Current!;
        var value = ArgValue(GameSwitches.QaCam);
        if (host.Application.IsMobilePlatform || value.Length == 0)
        {
            return;
        }

        var parts = value.Split(':');
        if (parts.Length != 2)
        {
            host.Log.Warning($"[GameBootstrap] -qaCam expects 'x,y,z:x,y,z', got '{value}'");
            return;
        }

        if (!TryVec(parts[0], out var position) || !TryVec(parts[1], out var target))
        {
            return;
        }

        // One QA camera serves every scene: it survives the loads, so a new one each time would pile up.
        var qaCamera = host.RootObjects.FirstOrDefault(o => o.Name == QaCameraName && o.GetComponent<Camera>() is not null)
            ?? new SceneObject(QaCameraName);
        var camera = qaCamera.GetComponent<Camera>() ?? qaCamera.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.FarClipPlane = 3000f;
        camera.Depth = 100f;
        qaCamera.Transform.Position = position;
        qaCamera.Transform.LookAt(target, Vector3.UnitY);
        qaCamera.KeepAcrossLoads();
        host.Log.Info(string.Format(CultureInfo.InvariantCulture, "[GameBootstrap] QA camera at {0} looking at {1} in scene {2}", Format(position), Format(target), scene.Name));
    }

    /// <summary>Three comma-separated numbers, read the same way whatever the machine's language.</summary>
    private static bool TryVec(string text, out Vector3 vector)
    {
        vector = Vector3.Zero;
        var parts = text.Split(',');
        if (parts.Length != 3)
        {
            return false;
        }

        var values = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                return false;
            }
        }

        vector = new Vector3(values[0], values[1], values[2]);
        return true;
    }

    private static string Format(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.X, v.Y, v.Z);

    private void HandleSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        EnsureQaCameraIfRequested(scene);
        if (scene.Name == SceneNames.IzmirGuzelyali && SceneObject.GetComponent<RealMapRoutePresenter>() is null)
        {
            SceneObject.AddComponent<RealMapRoutePresenter>();
        }
    }
}
