/*
 * Tests add this component to an object, run steps and then read what arrived: typed lists for the
 * colliders and collisions, and text entries that keep the order across all kinds of callback.
 */
using Aviqor.Engine.Physics;

namespace Aviqor.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback its object receives, naming the other object.</summary>
internal sealed class PhysicsJournal : Component
{
    public List<string> Entries { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public List<Collider> TriggerColliders { get; } = [];

    public Action<Collision>? OnContact { get; set; }

    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other)
    {
        TriggerColliders.Add(other);
        Entries.Add("enter " + other.Name);
    }

    protected override void OnTriggerStay(Collider other) => Entries.Add("stay " + other.Name);

    protected override void OnTriggerExit(Collider other) => Entries.Add("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        // Recorded before `OnContact` runs, so a handler that throws still leaves its collision in
        // the lists.
        Collisions.Add(collision);
        Entries.Add("contact " + collision.SceneObject.Name);
        OnContact?.Invoke(collision);
    }
}
