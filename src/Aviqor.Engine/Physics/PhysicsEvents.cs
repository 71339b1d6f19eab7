using System.Numerics;

namespace Aviqor.Engine.Physics;

/// <summary>
/// Collects a step's trigger and contact callbacks and delivers them, once the world is settled, to
/// every enabled component on both objects. Each call goes through the host, so a throwing component
/// is logged and the others still hear of it. Nothing is allocated for trigger callbacks.
/// </summary>
internal sealed class PhysicsEvents
{
    private readonly EngineHost _host;
    private readonly List<PhysicsEvent> _queue = [];
    private readonly Action _triggerEnter;
    private readonly Action _triggerStay;
    private readonly Action _triggerExit;
    private readonly Action _collisionEnter;
    private Component? _receiver;
    private Collider? _other;
    private Collision? _collision;

    public PhysicsEvents(EngineHost host)
    {
        _host = host;
        _triggerEnter = () => _receiver!.RunTriggerEnter(_other!);
        _triggerStay = () => _receiver!.RunTriggerStay(_other!);
        _triggerExit = () => _receiver!.RunTriggerExit(_other!);
        _collisionEnter = () => _receiver!.RunCollisionEnter(_collision!);
    }

    public void Add(PhysicsEventKind kind, Collider a, Collider b, Vector3 relativeVelocity = default) =>
        _queue.Add(new PhysicsEvent(kind, a, b, relativeVelocity));

    public void Dispatch()
    {
        // Callbacks may move, disable or remove colliders; the queue itself is only read here.
        for (var i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter: SendTrigger(e, "OnTriggerEnter", _triggerEnter); break;
                case PhysicsEventKind.TriggerStay: SendTrigger(e, "OnTriggerStay", _triggerStay); break;
                case PhysicsEventKind.TriggerExit: SendTrigger(e, "OnTriggerExit", _triggerExit); break;
                case PhysicsEventKind.CollisionEnter:
                    _collision = new Collision(e.B, e.RelativeVelocity);
                    Send(e.A.SceneObject, "OnCollisionEnter", _collisionEnter);
                    _collision = new Collision(e.A, -e.RelativeVelocity);
                    Send(e.B.SceneObject, "OnCollisionEnter", _collisionEnter);
                    break;
            }
        }

        _queue.Clear();
        _receiver = null;
        _other = null;
        _collision = null;
    }

    private void SendTrigger(PhysicsEvent e, string hook, Action call)
    {
        _other = e.B;
        Send(e.A.SceneObject, hook, call);
        _other = e.A;
        Send(e.B.SceneObject, hook, call);
    }

    private void Send(SceneObject receiver, string hook, Action call)
    {
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled && !component.DestroyPending && !receiver.DestroyPending)
            {
                _receiver = component;
                _host.Invoke(component, hook, call);
            }
        }
    }
}
