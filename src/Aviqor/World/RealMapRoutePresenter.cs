using System.Numerics;
using Aviqor.Content;
using Aviqor.Core;
using Aviqor.Engine;
using Aviqor.Engine.Rendering;
using Aviqor.Engine.UI;

namespace Aviqor.World;

/// <summary>
/// Lays out the selected real-map route over the city: moves "SpawnPoint" to its start and builds a
/// guide line, one open gate per waypoint with a guidance panel and a numbered street label, and the
/// landmark billboards, all under one "RealMapRoute" root on its own object. The gates are to look at
/// only. Living on an object that survives scene loads, it rebuilds the route from the route selected
/// at each load of the city scene and removes it when any other scene loads.
/// </summary>
public sealed partial class RealMapRoutePresenter : Component
{
    public const string RootName = "RealMapRoute";
    public const string SpawnPointName = "SpawnPoint";
    public const string LabelName = "Label";
    public const string PlateName = "LabelPlate";
    public const string PictureName = "Picture";

    public string routeDataPath = SceneFlowController.DefaultGuzelyaliRoutePath;
    public string targetSceneName = SceneNames.IzmirGuzelyali;
    /// <summary>The gates' size unless a scene sets another: what the route time trial takes their openings from.</summary>
    public const float DefaultGateHeight = 5.2f;
    public const float DefaultGateWidth = 5.6f;
    public const float DefaultPostThickness = 0.24f;

    public float gateHeight = DefaultGateHeight;
    public float gateWidth = DefaultGateWidth;
    public float postThickness = DefaultPostThickness;

    private static readonly Color LabelColor = new(0.95f, 0.97f, 1f, 0.96f);
    private static readonly Color LineStart = new(0.31f, 0.74f, 0.95f, 0.72f);
    private static readonly Color LineEnd = new(0.98f, 0.79f, 0.29f, 0.72f);

    /// <summary>A gate label reads from in front of the gate (along its forward axis), tilted up to a pilot below.</summary>
    private static readonly Quaternion GateLabelTurn = Rotations.Euler(45, 180, 0);

    /// <summary>A picture reads from behind its quad's forward axis; its title must read from the same side.</summary>
    private static readonly Quaternion LandmarkLabelTurn = Rotations.Euler(45, 0, 0);

    private Material? _gateMaterial;
    private Material? _beamMaterial;
    private Material? _lineMaterial;
    private Material? _plateMaterial;
    private bool _subscribed;

    /// <summary>Builds (or rebuilds) the selected route; a route that cannot be read leaves things as they are.</summary>
    public void BuildRoute()
    {
        var route = RouteReader.Read(Application, SceneFlowController.ResolveSelectedRealMapRoute(routeDataPath), Log);
        if (route is null)
        {
            return;
        }

        RemoveRoute();
        EnsureMaterials();
        var root = new SceneObject(RootName).Transform;
        root.SetParent(Transform, keepWorldPlacement: false);
        ApplySpawn(route);
        CreateRouteLine(root, route);
        for (var i = 0; i < route.gates.Length; i++)
        {
            CreateGate(root, route.gates[i], i + 1);
        }

        foreach (var landmark in route.landmarks)
        {
            CreateLandmarkBillboard(root, landmark);
        }

        StaticBatch.Combine(root, BuildingBatch.DistrictCellSize);
    }

    protected override void OnCreate()
    {
        Scenes.SceneLoaded += HandleSceneLoaded;
        _subscribed = true;
    }

    protected override void OnStart()
    {
        if (Scenes.ActiveScene.Name == targetSceneName)
        {
            BuildRoute();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Scenes.SceneLoaded -= HandleSceneLoaded;
        }
    }

    /// <summary>Every load starts without the old route: the city gets the route selected now, any other scene none.</summary>
    private void HandleSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        RemoveRoute();
        if (scene.Name == targetSceneName)
        {
            BuildRoute();
        }
    }

    private void RemoveRoute()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            if (child.SceneObject.Name == RootName)
            {
                Destroy(child.SceneObject);
            }
        }
    }

    private void ApplySpawn(RouteModel route)
    {
        if (route.spawn is not { } spawn || FindActive(Host.RootObjects, SpawnPointName) is not { } spawnPoint)
        {
            return;
        }

        spawnPoint.Transform.SetPositionAndRotation(new Vector3(spawn.x, spawn.y, spawn.z), Rotations.Euler(0, spawn.yaw, 0));
    }

    private void CreateRouteLine(Transform parent, RouteModel route)
    {
        var obj = new SceneObject("RouteLine");
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var line = obj.AddComponent<LineRenderer>();
        line.Material = _lineMaterial!;
        line.UseWorldSpace = true;
        line.StartWidth = line.EndWidth = 1.1f;
        line.NumCornerVertices = 4;
        line.NumCapVertices = 4;
        line.CastShadows = false;
        line.ReceiveShadows = false;
        line.TextureMode = LineTextureMode.Stretch;
        line.StartColor = LineStart;
        line.EndColor = LineEnd;
        line.SetPositions([.. route.gates.Select(g => new Vector3(g.x, g.y + 0.9f, g.z))]);
    }

    private void CreateGate(Transform parent, RouteGateModel gate, int gateNumber)
    {
        float h = gateHeight, w = gateWidth, t = postThickness;
        var obj = new SceneObject($"RouteGate_{gateNumber:00}");
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.SetPositionAndRotation(new Vector3(gate.x, gate.y, gate.z), Rotations.Euler(0, gate.yaw, 0));
        CreatePost(obj.Transform, new Vector3(-w / 2, h / 2, 0), new Vector3(t, h, t));
        CreatePost(obj.Transform, new Vector3(w / 2, h / 2, 0), new Vector3(t, h, t));
        CreatePost(obj.Transform, new Vector3(0, h, 0), new Vector3(w, t, t));
        CreateCube(obj.Transform, "GuidanceBeam", new Vector3(0, h / 2, 0), new Vector3(w - 0.75f, h - 1, 0.06f), _beamMaterial!);
        CreateLabel(obj.Transform, $"{gateNumber:00}  {gate.roadName}", new Vector3(0, h + 0.9f, 0), GateLabelTurn);
    }

    private void CreatePost(Transform parent, Vector3 localPosition, Vector3 localScale) =>
        CreateCube(parent, "Post", localPosition, localScale, _gateMaterial!);

    private static void CreateCube(Transform parent, string name, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var cube = Visual(PrimitiveType.Cube, name, material).Transform;
        cube.SetParent(parent, keepWorldPlacement: false);
        cube.LocalPosition = localPosition;
        cube.LocalScale = localScale;
    }

    /// <summary>A primitive shape without its collider: the route is to look at, never to hit.</summary>
    private static SceneObject Visual(PrimitiveType type, string name, Material material)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = Primitives.GetMesh(type);
        obj.AddComponent<MeshRenderer>().Material = material;
        return obj;
    }

    /// <summary>
    /// A label in bold on a dark plate just behind it: light text alone is lost against a bright sky.
    /// The plate is opaque, so it is drawn before every see-through text and never over one.
    /// </summary>
    private WorldText CreateLabel(Transform parent, string textValue, Vector3 localPosition, Quaternion turn)
    {
        var obj = new SceneObject(LabelName);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = turn;
        var text = obj.AddComponent<WorldText>();
        text.Text = textValue;
        text.FontSize = 5.6f;
        text.Centered = true;
        text.Color = LabelColor;
        text.Bold = true;

        var width = TextMeasurement.For(Host).MeasureWidth(textValue, UiFont.Default, text.LineHeight, FontStyle.Bold, 0f);
        var plate = Visual(PrimitiveType.Quad, PlateName, _plateMaterial!).Transform;
        plate.SetParent(obj.Transform, keepWorldPlacement: false);
        plate.LocalPosition = new Vector3(0, 0, 0.03f);
        plate.LocalScale = new Vector3(width + 0.5f, text.LineHeight + 0.3f, 1);
        return text;
    }

    private void CreateLandmarkBillboard(Transform parent, LandmarkModel landmark)
    {
        if (Application.LoadPicture(landmark.imagePath) is not { } picture)
        {
            Log.Warning("[RealMapRoutePresenter] Landmark texture not found in Resources: " + landmark.imagePath);
            return;
        }

        var billboard = new SceneObject("Landmark_" + landmark.title).Transform;
        billboard.SetParent(parent, keepWorldPlacement: false);
        billboard.SetPositionAndRotation(new Vector3(landmark.x, landmark.y, landmark.z), Rotations.Euler(0, landmark.yaw, 0));
        var material = new Material(Shader.UnlitTextured) { Name = billboard.SceneObject.Name, MainTexture = new Texture(picture) };
        var quad = Visual(PrimitiveType.Quad, PictureName, material).Transform;
        quad.SetParent(billboard, keepWorldPlacement: false);
        var aspect = picture.Height > 0 ? picture.Width / (float)picture.Height : 1.6f;
        quad.LocalScale = new Vector3(aspect * landmark.height, landmark.height, 1);

        // The title hangs from the unscaled billboard beside its picture: under the scaled picture, undoing
        // the scale would not undo the shear that the tilted title picks up from it.
        CreateLabel(billboard, landmark.title, new Vector3(0, (landmark.height * 0.5f) + 0.8f, 0), LandmarkLabelTurn);
    }

    private void EnsureMaterials()
    {
        _gateMaterial ??= CreateMaterial(Shader.Lit, new Color(0.17f, 0.22f, 0.29f, 1f), "RouteGate");
        _beamMaterial ??= CreateMaterial(Shader.Lit, new Color(0.3f, 0.74f, 0.94f, 0.28f), "RouteBeam");
        _lineMaterial ??= CreateMaterial(Shader.Find("Sprite") ?? Shader.Lit, new Color(0.3f, 0.74f, 0.94f, 0.72f), "RouteLine");
        _plateMaterial ??= CreateMaterial(Shader.Unlit, new Color(0.08f, 0.11f, 0.16f, 1f), "RouteLabelPlate");
    }

    private static Material CreateMaterial(Shader shader, Color color, string name) => new(shader, color) { Name = name };

    private static SceneObject? FindActive(IEnumerable<SceneObject> objects, string name)
    {
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            if (obj.Name == name)
            {
                return obj;
            }

            if (FindActive(obj.Transform.Children.Select(c => c.SceneObject), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
