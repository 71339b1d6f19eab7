using System.Collections;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// On a phone, hides the scene-authored goggles panel (its step buttons and status lines) two frames
/// after every scene load, once the new scene's objects have started; the run-time menu switches
/// goggles mode there instead. Objects inactive at that moment, or activated later, are left alone.
/// </summary>
public sealed class MobileGameplayOverlayCleaner : Component
{
    public static readonly IReadOnlyList<string> LegacyObjectNames =
    [
        VirtualDisplayPresenter.CenterPlusButtonName, VirtualDisplayPresenter.CenterMinusButtonName,
        VirtualDisplayPresenter.DistortionPlusButtonName, VirtualDisplayPresenter.DistortionMinusButtonName,
        VirtualDisplayPresenter.IpdPlusButtonName, VirtualDisplayPresenter.IpdMinusButtonName,
        VirtualDisplayPresenter.ModeButtonName, "VirtualPauseButton", VirtualDisplayPresenter.StatusTextName,
    ];

    /// <summary>The beginnings of the goggles panel's status lines.</summary>
    public static readonly IReadOnlyList<string> LegacyStatusPrefixes = ["Center Offset:", "Lens Distortion:", "IPD:", "Virtual 3D:"];

    /// <summary>Waits two frames, then hides the panel's named objects and status lines.</summary>
    public static IEnumerator CleanupRoutine()
    {
        yield return null;
        yield return null;
        HideNamedObjects();
        HideLegacyStatusTexts();
    }

    public static void HideNamedObjects()
    {
        foreach (var root in EngineHost.Current!.RootObjects.ToArray())
        {
            HideNamed(root);
        }
    }

    public static void HideLegacyStatusTexts()
    {
        var host = EngineHost.Current!;
        var texts = host.FindAll<TextGraphic>().Select(t => (t.SceneObject, t.Text))
            .Concat(host.FindAll<WorldText>().Select(t => (t.SceneObject, t.Text)));
        foreach (var (obj, text) in texts.ToArray())
        {
            var trimmed = text.Trim();
            if (LegacyStatusPrefixes.Any(p => trimmed.StartsWith(p, StringComparison.Ordinal)))
            {
                obj.SetActive(false);
            }
        }
    }

    protected override void OnEnable() => Scenes.SceneLoaded += HandleSceneLoaded;

    protected override void OnDisable() => Scenes.SceneLoaded -= HandleSceneLoaded;

    protected override void OnStart() => StartCleanupOnMobile();

    private static void HideNamed(SceneObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (LegacyObjectNames.Contains(obj.Name, StringComparer.Ordinal))
        {
            obj.SetActive(false);
            return;
        }

        foreach (var child in obj.Transform.Children.ToArray())
        {
            HideNamed(child.SceneObject);
        }
    }

    private void HandleSceneLoaded(Scene scene, SceneLoadMode mode) => StartCleanupOnMobile();

    private void StartCleanupOnMobile()
    {
        if (Application.IsMobilePlatform)
        {
            StartRoutine(CleanupRoutine());
        }
    }
}
