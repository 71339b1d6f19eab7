using System.Numerics;
using Aviqor.Engine;
using Aviqor.Engine.Physics;
using Aviqor.Engine.Rendering;

namespace Aviqor.Tests.Support;

internal static class TriggerZones
{
    /// <summary>A trigger cube at <paramref name="position"/> carrying a zone of type <typeparamref name="T"/>, made the way a scene makes it.</summary>
    public static T Create<T>(EngineHost host, Vector3 position, Vector3 scale, Action<T> configure)
        where T : Component, new()
    {
        T? zone = null;
        host.Build(() =>
        {
            var cube = Primitives.Create(PrimitiveType.Cube, typeof(T).Name);
            cube.Transform.Position = position;
            cube.Transform.LocalScale = scale;
            cube.GetComponent<Collider>()!.IsTrigger = true;
            zone = cube.AddComponent<T>();
            configure(zone);
        });
        return zone!;
    }
}
