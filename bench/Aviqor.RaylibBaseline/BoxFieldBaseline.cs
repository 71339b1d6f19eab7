/*
 * Works out every box's transform and colour once at construction, so Draw only clears, sets the
 * camera and issues one call per mesh. The shader, meshes and camera come from the base class, and
 * all boxes share its one cube.
 */
using System.Numerics;
using Aviqor.Desktop.Showcase;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>The 2,000 lit boxes and the ground, one DrawMesh each, straight into the window.</summary>
internal sealed class BoxFieldBaseline() : BaselineScene(new Vector3(0, 18, 22), new Vector3(0, 0, -30))
{
    private readonly (Matrix4x4 Transform, Color Color)[] _boxes = BoxFieldScene.Layout()
        .Select(b => (Place(b.Position, Vector3.One, b.Yaw), new Color((byte)(b.Color.R * 255), (byte)(b.Color.G * 255), (byte)(b.Color.B * 255), (byte)255)))
        .ToArray();

    /// <summary>
    /// The 10 by 10 plane becomes 120 by 100 units. Its centre at engine z 44 lands at -44, so it
    /// reaches from z -94 to 6 in raylib's world.
    /// </summary>
    private readonly Matrix4x4 _ground = Place(new Vector3(0, 0, 44), new Vector3(12, 1, 10), 0);

    public override void Draw()
    {
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(Camera);
        DrawMesh(Ground, new Color(77, 140, 71, 255), _ground);
        foreach (var (transform, color) in _boxes)
        {
            DrawMesh(Cube, color, transform);
        }

        Raylib.EndMode3D();
    }
}
