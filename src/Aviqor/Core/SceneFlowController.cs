using Aviqor.Content;
using Aviqor.Engine;

namespace Aviqor.Core;

/// <summary>
/// The one place that knows the scene names and how to enter each activity. Operations take no
/// arguments so menu buttons can call them. A lesson or route choice is stored and flushed before the
/// load, because the next scene reads it back while its objects are created.
/// </summary>
public sealed class SceneFlowController : Component
{
    public const string LastLessonKey = SaveService.LastLessonKey;
    public const string SelectedRealMapRouteKey = "selected_real_map_route";
    public const string DesktopMainMenuScene = SceneNames.MainMenu;
    public const string MobileMainMenuScene = SceneNames.Boot;
    public const string GuzelyaliSceneName = SceneNames.IzmirGuzelyali;
    public const string DefaultGuzelyaliRoutePath = "Sites/izmir_guzelyali_route_coastal.json";

    /// <summary>The training scene of all five lessons.</summary>
    public const string TrainingYardScene = SceneNames.TrainingYard;

    /// <summary>The practice field for free flight.</summary>
    public const string TrainingFieldScene = SceneNames.TrainingField;

    /// <summary>The test scene for free flight.</summary>
    public const string PrototypeTestScene = SceneNames.PrototypeTest;

    public const string UrbanClimbRoutePath = "Sites/izmir_guzelyali_route_urban_climb.json";
    public const string StationLinkRoutePath = "Sites/izmir_guzelyali_route_station_link.json";

    /// <summary>The route files the game ships, in the order the Fly page offers them.</summary>
    public static readonly IReadOnlyList<string> RoutePaths = [DefaultGuzelyaliRoutePath, UrbanClimbRoutePath, StationLinkRoutePath];

    /// <summary>"Boot" on a phone or tablet, where the menu is built at run time; "MainMenu" elsewhere.</summary>
    public static string ResolveMainMenuSceneName() =>
        EngineHost.Current?.Application.IsMobilePlatform == true ? MobileMainMenuScene : DesktopMainMenuScene;

    /// <summary>The stored route path, or <paramref name="fallbackRoutePath"/> when none was ever chosen.</summary>
    public static string ResolveSelectedRealMapRoute(string fallbackRoutePath) =>
        EngineHost.Current?.Prefs is { } prefs && prefs.HasKey(SelectedRealMapRouteKey)
            ? prefs.GetString(SelectedRealMapRouteKey, fallbackRoutePath)
            : fallbackRoutePath;

    public void LoadMainMenu()
    {
        Log.Info("SceneFlowController.LoadMainMenu");
        Scenes.LoadScene(ResolveMainMenuSceneName());
    }

    public void LoadPrototypeTest()
    {
        Log.Info("SceneFlowController.LoadPrototypeTest");
        Scenes.LoadScene(PrototypeTestScene);
    }

    /// <summary>Loads the training scene with whatever lesson was chosen last.</summary>
    public void LoadTrainingYard()
    {
        Log.Info("SceneFlowController.LoadTrainingYard");
        Scenes.LoadScene(TrainingYardScene);
    }

    public void LoadTrainingField()
    {
        Log.Info("SceneFlowController.LoadTrainingField");
        Scenes.LoadScene(TrainingFieldScene);
    }

    public void LoadTrainingLesson01() => LoadTrainingLesson(SaveService.LessonIds[0]);

    public void LoadTrainingLesson02() => LoadTrainingLesson(SaveService.LessonIds[1]);

    public void LoadTrainingLesson03() => LoadTrainingLesson(SaveService.LessonIds[2]);

    public void LoadTrainingLesson04() => LoadTrainingLesson(SaveService.LessonIds[3]);

    public void LoadTrainingLesson05() => LoadTrainingLesson(SaveService.LessonIds[4]);

    public void LoadGuzelyali3DMap()
    {
        Log.Info("SceneFlowController.LoadGuzelyali3DMap");
        LoadGuzelyaliRoute(DefaultGuzelyaliRoutePath);
    }

    public void LoadGuzelyaliSandbox() => LoadGuzelyaliRoute(DefaultGuzelyaliRoutePath);

    public void LoadGuzelyaliCoastalRun() => LoadGuzelyaliRoute(DefaultGuzelyaliRoutePath);

    public void LoadGuzelyaliUrbanClimb() => LoadGuzelyaliRoute(UrbanClimbRoutePath);

    public void LoadGuzelyaliStationLink() => LoadGuzelyaliRoute(StationLinkRoutePath);

    public void QuitGame() => Application.Quit();

    /// <summary>Stores the lesson for the training scene to read back, then loads it; what the lesson buttons and cards call.</summary>
    internal void LoadTrainingLesson(string lessonId)
    {
        Log.Info("SceneFlowController.LoadTrainingLesson " + lessonId);
        StoreThenLoad(LastLessonKey, lessonId, TrainingYardScene);
    }

    private void LoadGuzelyaliRoute(string routeDataPath)
    {
        Log.Info("SceneFlowController.LoadGuzelyaliRoute " + routeDataPath);
        StoreThenLoad(SelectedRealMapRouteKey, routeDataPath, GuzelyaliSceneName);
    }

    // The next scene reads the choice while its objects are created, so it must be on disk first.
    private void StoreThenLoad(string key, string value, string scene)
    {
        Prefs.SetString(key, value);
        Prefs.Flush();
        Scenes.LoadScene(scene);
    }
}
