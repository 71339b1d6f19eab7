/*
 * Sets up the raylib objects that hand-written scenes share: a shader with fixed light values, one
 * material using it, two meshes and a camera. A derived scene passes the camera's position and
 * target, works out transforms with Place and issues its draws through DrawMesh inside its own
 * Draw. Construction already loads onto the GPU, so the window must be open by then, and Dispose
 * must run before it closes.
 */
using System.Numerics;
using Aviqor.Desktop.Rendering;
using Raylib_cs;

namespace Aviqor.RaylibBaseline;

/// <summary>A scene laid out by hand: the lit shader, a cube and a ground mesh and the camera, in raylib's right-handed world (the engine's z mirrored).</summary>
internal abstract class BaselineScene : IBaseline
{
    protected BaselineScene(Vector3 cameraPosition, Vector3 cameraTarget)
    {
        // The shader source is taken without shadows, so no shadow pass has to run before Draw.
        var (vertex, fragment) = SurfaceShader.Source(Aviqor.Engine.Rendering.ShadowQuality.Disable);
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lit"), 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightDirection"), Vector3.Normalize(new Vector3(-0.3214f, -0.766f, -0.5567f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "lightColor"), new Vector3(1f, 0.96f, 0.9f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "ambientColor"), new Vector3(0.38f, 0.42f, 0.48f), ShaderUniformDataType.Vec3);
        // Ground and sky ambient are equal, so the ambient light is the same whichever way a
        // surface faces.
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "groundAmbientColor"), new Vector3(0.38f, 0.42f, 0.48f), ShaderUniformDataType.Vec3);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Cube = Raylib.GenMeshCube(1, 1, 1);
        Ground = Raylib.GenMeshPlane(10, 10, 10, 10);
        Camera = new Camera3D(cameraPosition, cameraTarget, Vector3.UnitY, 60, CameraProjection.Perspective);
    }

    protected Shader Shader { get; }

    /// <summary>
    /// A field, because Material is a struct: a property would return a copy, and setting its
    /// Shader in the constructor would not compile.
    /// </summary>
    protected Material Material;

    protected Mesh Cube { get; }

    protected Mesh Ground { get; }

    protected Camera3D Camera { get; }

    public static Color Sky => new(115, 166, 230, 255);

    public abstract void Draw();

    /// <summary>
    /// A derived scene with resources of its own must override this and still call it, or the
    /// meshes and shader stay loaded.
    /// </summary>
    public virtual void Dispose()
    {
        Raylib.UnloadMesh(Cube);
        Raylib.UnloadMesh(Ground);
        Raylib.UnloadShader(Shader);
    }

    /// <summary>Scale, then turn about y (engine degrees, so mirrored), then move (engine position, z mirrored).</summary>
    protected static Matrix4x4 Place(Vector3 enginePosition, Vector3 scale, float engineYaw) =>
        Raymath.MatrixMultiply(
            Raymath.MatrixMultiply(Raymath.MatrixScale(scale.X, scale.Y, scale.Z), Raymath.MatrixRotateY(-engineYaw * MathF.PI / 180f)),
            Raymath.MatrixTranslate(enginePosition.X, enginePosition.Y, -enginePosition.Z));

    protected unsafe void DrawMesh(Mesh mesh, Color color, Matrix4x4 transform)
    {
        // Maps is a pointer to storage shared by every draw, so the colour has to be set before
        // each call. raylib draws a mesh at once, so the next change does not touch earlier ones.
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.DrawMesh(mesh, Material, transform);
    }
}
