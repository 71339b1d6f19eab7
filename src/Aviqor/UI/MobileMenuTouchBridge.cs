using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Devices;
using Aviqor.Engine.UI;

namespace Aviqor.UI;

/// <summary>
/// On a phone, makes a finger lifted over a button click it: each ended touch is hit-tested and the
/// nearest thing that takes a click gets pointer down, up and click, or a direct button press. An event
/// system with its own input module already clicks what a lifted finger is over, so the bridge stands
/// aside there and every ended touch clicks once.
/// </summary>
public sealed class MobileMenuTouchBridge : Component
{
    private readonly List<HitTestResult> _raycastResults = new(16);

    protected override void OnUpdate()
    {
        if (!Application.IsMobilePlatform || EventSystem.Current is not { } system || system.GetComponent<StandaloneInputModule>() is { IsActiveAndEnabled: true })
        {
            return;
        }

        foreach (var touch in Devices.Touches.ToArray())
        {
            if (touch.Phase == TouchPhase.Ended)
            {
                TryDispatchTouch(system, touch.Position);
            }
        }
    }

    private void TryDispatchTouch(EventSystem system, Vector2 screenPosition)
    {
        var pointer = new PointerEventData(system) { Position = screenPosition };
        _raycastResults.Clear();
        system.HitTestAll(pointer, _raycastResults);
        foreach (var result in _raycastResults)
        {
            if (result.Graphic is not { IsDestroyed: false } graphic)
            {
                continue;
            }

            var hit = graphic.SceneObject;
            EventSystem.SendToNearestHandler(hit, PointerEventKind.Down, pointer);
            EventSystem.SendToNearestHandler(hit, PointerEventKind.Up, pointer);
            if (EventSystem.SendToNearestHandler(hit, PointerEventKind.Click, pointer) is not null)
            {
                Log.Info("MobileMenuTouchBridge.PointerClick " + hit.Name);
                return;
            }

            if (hit.GetComponentInParent<Button>() is { } button && button.IsInteractable() && button.SceneObject.ActiveInHierarchy)
            {
                Log.Info("MobileMenuTouchBridge.ButtonInvoke " + button.Name);
                button.OnClick.Invoke();
                return;
            }
        }
    }
}
