namespace Aviqor.Engine;

/// <summary>
/// Components that take one per-frame hook, in creation order. Iteration covers what was there when
/// it began, so a component added during the pass waits for the next one; destroyed entries are
/// skipped and swept out at the end of the frame.
/// </summary>
internal sealed class DispatchList
{
    private readonly List<Component> _items = [];

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    public void Add(Component component) => _items.Add(component);

    public void Sweep() => _items.RemoveAll(c => c.IsDestroyed);
}
