/*
 * Builds the menu from one entry point: the services first, then the canvas, then the panels whose
 * buttons call into those services and presenters. The order matters because later steps are
 * handed earlier objects: the drone picker gets the save service, and the lesson buttons take
 * their click handlers from the scene flow controller. The text and button helpers both place
 * their rectangles through the panel helper, so a position is always given as fractions of the
 * parent. No state is kept here; what is built lives on in the scene objects.
 */
using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.UI;
using Aviqor.UI;

namespace Aviqor.Scenes;

/// <summary>
/// The desktop main menu as authored: its services, and a canvas with a drone picker, a lesson list
/// and menu buttons wired to the older presenters. The canvas's flow presenter adds the run-time menu,
/// which builds itself on this canvas and hides the authored panels, so the player sees the run-time menu.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;
    public const string CanvasName = "MainMenuCanvas";

    public static void Build()
    {
        var save = new SceneObject("SaveService").AddComponent<SaveService>();
        new SceneObject("SettingsService").AddComponent<SettingsService>();
        PerformanceProfiles.Build();
        var flow = new SceneObject("SceneFlowController").AddComponent<SceneFlowController>();

        var canvas = UiKit.Canvas(CanvasName, sortingOrder: 0, matchWidthOrHeight: 0.5f, UiKit.MinimumScale);
        // Added ahead of the panels because the bottom row's three buttons bind straight to this
        // component's methods.
        var menuFlow = canvas.SceneObject.AddComponent<MainMenuFlowPresenter>();
        var eventSystem = new SceneObject("EventSystem");
        eventSystem.AddComponent<EventSystem>();
        eventSystem.AddComponent<StandaloneInputModule>();

        var root = canvas.RectTransform;
        Label("MenuTitle", root, new(0.05f, 0.85f), new(0.95f, 0.95f), "DODRIVU", 48);
        DronePicker(root, save);
        LessonList(root, flow);
        var buttons = Panel("MenuFlowPanel", root, new(0.05f, 0.05f), new(0.95f, 0.15f));
        AuthoredButton("HomeButton", "Home", buttons, new(0, 0), new(0.32f, 1), menuFlow.ShowHome);
        AuthoredButton("SettingsButton", "Settings", buttons, new(0.34f, 0), new(0.66f, 1), menuFlow.ShowSettings);
        AuthoredButton("ToggleSettingsButton", "Settings / Home", buttons, new(0.68f, 0), new(1, 1), menuFlow.ToggleSettings);
    }

    /// <summary>
    /// The presenter sits on the panel itself and gets the save service and the text it reports to.
    /// That text starts empty, and each button is bound to its own select method, so a new drone
    /// needs a new method and a new row.
    /// </summary>
    private static void DronePicker(RectTransform root, SaveService save)
    {
        var panel = Panel("DronePickerPanel", root, new(0.05f, 0.2f), new(0.45f, 0.8f));
        var picker = panel.AddComponent<DroneSelectPresenter>();
        picker.saveService = save;
        picker.selectedDroneText = Label("SelectedDroneText", panel, new(0, 0.8f), new(1, 1), "", 26);
        AuthoredButton("TrainerButton", DroneModels.TrainerOneName, panel, new(0, 0.55f), new(1, 0.75f), picker.SelectTrainer);
        AuthoredButton("RacerButton", DroneModels.RacerXName, panel, new(0, 0.3f), new(1, 0.5f), picker.SelectRacer);
        AuthoredButton("CineButton", DroneModels.CineFlowName, panel, new(0, 0.05f), new(1, 0.25f), picker.SelectCinematic);
    }

    private static void LessonList(RectTransform root, SceneFlowController flow)
    {
        var panel = Panel("LessonListPanel", root, new(0.55f, 0.2f), new(0.95f, 0.8f));
        var list = panel.AddComponent<LessonProgressPresenter>();
        // The order is the lesson order: the same index picks the handler here, the title in the
        // lesson table and the object name, so moving one entry alone would make a button start a
        // different lesson from the one it names.
        Action[] starts = [flow.LoadTrainingLesson01, flow.LoadTrainingLesson02, flow.LoadTrainingLesson03, flow.LoadTrainingLesson04, flow.LoadTrainingLesson05];
        var buttons = new Button[starts.Length];
        var labels = new TextLabel[starts.Length];
        for (var i = 0; i < starts.Length; i++)
        {
            // Each row takes a fifth of the panel, counted from the top, with 0.18 for the button
            // and 0.02 as a gap. For i = 2 the top is 0.6 and the bottom 0.42; the fifth row ends
            // at 0.02, so a sixth would fall below the panel.
            var top = 1f - (i * 0.2f);
            buttons[i] = AuthoredButton($"Lesson0{i + 1}Button", LessonTable.Lessons[i].ShortTitle, panel, new(0, top - 0.18f), new(0.6f, top), starts[i]);
            labels[i] = Label($"Lesson0{i + 1}StatusText", panel, new(0.62f, top - 0.18f), new(1, top), "", 20);
        }

        (list.lesson01Button, list.lesson02Button, list.lesson03Button, list.lesson04Button, list.lesson05Button) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (list.lesson01StatusText, list.lesson02StatusText, list.lesson03StatusText, list.lesson04StatusText, list.lesson05StatusText) = (labels[0], labels[1], labels[2], labels[3], labels[4]);
    }

    /// <summary>An authored rectangle: anchored, and keeping the size a new rectangle has (100 units) as its offsets.</summary>
    private static RectTransform Panel(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rect = UiKit.Child(name, parent.Transform);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        return rect;
    }

    private static TextLabel Label(string name, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, string text, float size, TextAlignment alignment = TextAlignment.MiddleLeft) =>
        UiKit.WrappedLabel(Panel(name, parent, anchorMin, anchorMax), text, size, RozorirOdaUiTheme.TextPrimary, alignment);

    /// <summary>
    /// The rectangle serves as the button and as the parent of its caption, which fills it from
    /// corner to corner; the caption's object is named after the button with "Text" added.
    /// </summary>
    private static Button AuthoredButton(string name, string text, RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Action onClick)
    {
        var rect = Panel(name, parent, anchorMin, anchorMax);
        var button = UiKit.ThemedButton(rect, RozorirOdaUiTheme.SurfaceSoft, onClick);
        Label(name + "Text", rect, Vector2.Zero, Vector2.One, text, 22, TextAlignment.Center);
        return button;
    }
}
