namespace Aviqor.Engine.Rendering;

/// <summary>
/// What a frame draws, gathered from a host in one pass: active cameras in draw order, the light,
/// the volumes and every active renderer. Reused frame after frame, so gathering allocates nothing once warm.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> _cameras = [];
    private readonly List<(MeshRenderer Renderer, Mesh Mesh)> _meshes = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<WorldText> _texts = [];
    private readonly List<Terrain> _terrains = [];
    private readonly List<PostProcessVolume> _volumes = [];
    private readonly List<(Camera Camera, int Order)> _cameraOrder = [];

    /// <summary>Active cameras by ascending depth; equal depths keep creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Active mesh renderers whose object has a mesh filter with a mesh, with that mesh.</summary>
    public IReadOnlyList<(MeshRenderer Renderer, Mesh Mesh)> Meshes => _meshes;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<WorldText> Texts => _texts;

    public IReadOnlyList<Terrain> Terrains => _terrains;

    public IReadOnlyList<PostProcessVolume> Volumes => _volumes;

    /// <summary>The first active light, or null (then only ambient light falls on lit surfaces).</summary>
    public Light? Light { get; private set; }

    /// <summary>Gathers the world <paramref name="view"/> shows, seen through the view's cameras when it names any.</summary>
    public void Gather(HostView view)
    {
        Gather(view.Shown!);
        if (view.Cameras.Count > 0)
        {
            _cameras.Clear();
            _cameras.AddRange(view.Cameras);
        }
    }

    public void Gather(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _cameras.Clear();
        _meshes.Clear();
        _lines.Clear();
        _texts.Clear();
        _terrains.Clear();
        _volumes.Clear();
        _cameraOrder.Clear();
        Light = null;
        var components = host.Registry.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || component.DestroyPending)
            {
                continue;
            }

            switch (component)
            {
                case Camera camera:
                    _cameraOrder.Add((camera, _cameraOrder.Count));
                    break;
                case MeshRenderer renderer when renderer.GetComponent<MeshFilter>()?.Mesh is { } mesh:
                    _meshes.Add((renderer, mesh));
                    break;
                case LineRenderer line:
                    _lines.Add(line);
                    break;
                case WorldText text:
                    _texts.Add(text);
                    break;
                case Terrain terrain when terrain.Data is not null:
                    _terrains.Add(terrain);
                    break;
                case PostProcessVolume volume:
                    _volumes.Add(volume);
                    break;
                case Light light when Light is null:
                    Light = light;
                    break;
            }
        }

        _cameraOrder.Sort(static (a, b) => a.Camera.Depth != b.Camera.Depth ? a.Camera.Depth.CompareTo(b.Camera.Depth) : a.Order.CompareTo(b.Order));
        foreach (var (camera, _) in _cameraOrder)
        {
            _cameras.Add(camera);
        }
    }
}
