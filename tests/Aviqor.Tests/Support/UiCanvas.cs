using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.UI;

namespace Aviqor.Tests.Support;

/// <summary>A screen canvas scaled from 1920 × 1080 with an event system, as the game's screens have it.</summary>
internal static class UiCanvas
{
    public static RectTransform Create()
    {
        var obj = new SceneObject("Canvas");
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1920, 1080);
        obj.AddComponent<PointerRaycaster>();
        var events = new SceneObject("EventSystem");
        events.AddComponent<EventSystem>();
        events.AddComponent<StandaloneInputModule>();
        return canvas.RectTransform;
    }
}
