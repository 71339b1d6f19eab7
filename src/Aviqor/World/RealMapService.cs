using System.Globalization;
using System.Numerics;
using Aviqor.Engine;

namespace Aviqor.World;

/// <summary>
/// The anchor for streaming a 3D map around a geographic location. A placeholder: it holds the
/// location and settings and logs its start and rebuild requests; the conversion gives the world
/// origin for every input and no tiles are loaded. The access key is a per-scene setting that is never
/// read or written to the log.
/// </summary>
public sealed class RealMapService : Component
{
    public string googleMapsApiKey = "";
    public double initialLatitude = 38.4;
    public double initialLongitude = 27.08;
    public float mapScale = 1f;
    public Transform? droneTransform;

    private bool _isMapLoaded;
    private Vector3 _originWorldPos = Vector3.Zero;

    public bool IsMapLoaded => _isMapLoaded;

    public Vector3 OriginWorldPosition => _originWorldPos;

    public void InitializeMap()
    {
        Log.Info(string.Format(CultureInfo.CurrentCulture, "[RealMapService] Initializing 3D Map at {0}, {1}", initialLatitude, initialLongitude));
        _isMapLoaded = true;
        _originWorldPos = Vector3.Zero;
    }

    /// <summary>Where a geodetic point lies in the world; the placeholder puts every point at the origin.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The placeholder keeps the signature a real conversion needs.")]
    public Vector3 GeodeticToWorld(double lat, double lon, double alt) => Vector3.Zero;

    public void SetLocation(double lat, double lon)
    {
        initialLatitude = lat;
        initialLongitude = lon;
        RebuildMap();
    }

    public void RebuildMap()
    {
        if (_isMapLoaded)
        {
            Log.Info("[RealMapService] Rebuilding Map for new coordinates...");
        }
    }

    protected override void OnStart() => InitializeMap();
}
