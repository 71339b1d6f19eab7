using Aviqor.Core;
using Aviqor.Engine;

namespace Aviqor.Scenes;

/// <summary>The applier of the player's performance profile, which every flight scene and menu scene carries after its settings service.</summary>
internal static class PerformanceProfiles
{
    public const string ObjectName = "PerformanceProfileApplier";

    public static PerformanceProfileApplier Build() => new SceneObject(ObjectName).AddComponent<PerformanceProfileApplier>();
}
