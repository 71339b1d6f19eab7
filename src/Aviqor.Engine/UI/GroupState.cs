namespace Aviqor.Engine.UI;

/// <summary>What the enabled canvas groups on a chain of objects add up to: alpha product and combined flags.</summary>
internal readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksHits)
{
    public static GroupState None => new(1f, true, true);

    /// <summary>The groups on <paramref name="obj"/> and all its ancestors.</summary>
    public static GroupState Of(SceneObject? obj)
    {
        var state = None;
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            state = state.With(t.SceneObject);
        }

        return state;
    }

    /// <summary>This state with the groups on one more object of the chain.</summary>
    public GroupState With(SceneObject obj)
    {
        var state = this;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                state = new GroupState(state.Alpha * group.Alpha, state.Interactable && group.Interactable, state.BlocksHits && group.BlocksRaycasts);
            }
        }

        return state;
    }
}
