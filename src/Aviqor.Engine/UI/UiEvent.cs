namespace Aviqor.Engine.UI;

/// <summary>
/// A list of parameterless listeners invoked in the order they were added. A listener that throws is
/// logged against its owner and the others still run; listeners added or removed during an invocation
/// take effect from the next one.
/// </summary>
public sealed class UiEvent
{
    private readonly Component _owner;
    private readonly string _name;
    private readonly List<Action> _listeners = [];

    internal UiEvent(Component owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            _owner.Host.Invoke(_owner, _name, listener);
        }
    }
}
