namespace Aviqor.World;

/// <summary>The records of a route file, as the presenter reads them.</summary>
public sealed partial class RealMapRoutePresenter
{
    /// <summary>A route: where it starts, its gates in flight order and the landmarks along it.</summary>
    public sealed class RouteModel
    {
        public string routeId = "";
        public string displayName = "";
        public string source = "";
        public SpawnModel? spawn = new();
        public RouteGateModel[] gates = [];
        public LandmarkModel[] landmarks = [];
    }

    /// <summary>The start pose: a world position and a heading in degrees.</summary>
    public sealed class SpawnModel
    {
        public float x;
        public float y;
        public float z;
        public float yaw;
    }

    /// <summary>One waypoint: the centre of the gate's base, its heading, and the street it stands on.</summary>
    public sealed class RouteGateModel
    {
        public string roadName = "";
        public float x;
        public float y;
        public float z;
        public float yaw;
    }

    /// <summary>A picture billboard: its centre, heading and height, the picture's name and its credit.</summary>
    public sealed class LandmarkModel
    {
        public string title = "";
        public string imagePath = "";
        public string attribution = "";
        public float x;
        public float y;
        public float z;
        public float yaw;
        public float height;
    }
}
