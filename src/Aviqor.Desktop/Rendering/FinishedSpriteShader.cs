using Raylib_cs;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// raylib's own batch shader (texture × colour × vertex colour) with the view's <see cref="ColorFinish"/>
/// at the end, for the lines and world texts of a view that is finished by its shaders; compiled on
/// first use. Without a finish they keep raylib's default shader.
/// </summary>
internal sealed class FinishedSpriteShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        #define FINISH
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        """ + ColorFinish.FragmentGlsl + """

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = finished(texel.rgb, texel.a);
        }
        """;

    private Shader? _shader;
    private ColorFinish.Uniforms? _uniforms;
    private ColorFinish _finish;

    /// <summary>Draws the batch's next shapes finished as <paramref name="finish"/> says, or plainly; call <see cref="End"/> after they are flushed.</summary>
    public void Begin(ColorFinish finish)
    {
        if (!finish.On)
        {
            return;
        }

        if (_shader is not { } shader)
        {
            shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
            _shader = shader;
            _uniforms = new ColorFinish.Uniforms(shader);
        }

        if (finish != _finish)
        {
            _finish = finish;
            _uniforms!.Set(finish);
        }

        Raylib.BeginShaderMode(shader);
    }

    public void End(ColorFinish finish)
    {
        if (finish.On)
        {
            Raylib.EndShaderMode();
        }
    }

    public void Dispose()
    {
        if (_shader is { } shader)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
