namespace Aviqor.Content;

/// <summary>The scenes a free flight is flown in; each keeps its flights for replays under its id.</summary>
public static class FreeFlightScenes
{
    public static readonly IReadOnlyList<FreeFlightScene> All =
    [
        new("test_area", SceneNames.PrototypeTest, "Test Area"),
        new("training_field", SceneNames.TrainingField, "Training Field"),
        new("izmir_guzelyali", SceneNames.IzmirGuzelyali, "İzmir / Güzelyalı"),
    ];

    /// <summary>The free-flight scene with this id, or null.</summary>
    public static FreeFlightScene? Find(string? id) => All.FirstOrDefault(s => s.Id == id);

    /// <summary>The free-flight scene built under this scene name, or null for a scene that is no free flight's.</summary>
    public static FreeFlightScene? OfScene(string? scene) => All.FirstOrDefault(s => s.Scene == scene);
}
