using EngineShadowQuality = Aviqor.Engine.Rendering.ShadowQuality;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// The texts of <see cref="SurfaceShader"/>'s variants. The full one: colour × texture × vertex colour,
/// lit when <c>lit</c> is 1 by the sun's diffuse term plus an ambient light blended from the ground's
/// (facing down) to the sky's (facing up), then faded into the distance haze; the light and the sun's
/// glow in the haze per vertex, the haze's depth per pixel from the eye's offset blended across the
/// triangle, so long faces fog right. With <c>SHADOWS</c> the sun's share is dimmed where the shadow
/// images (<see cref="ShadowPass"/>) say the light is blocked (<c>SOFT</c> blends four texels). The plain one, for see-through
/// unlit surfaces without a texture: colour × vertex colour hazed per vertex, nothing per pixel but the
/// blend. Both end with the view's <see cref="ColorFinish"/> when compiled with <c>FINISH</c>.
/// </summary>
internal static class SurfaceShaderSource
{
    /// <summary>
    /// How much of the light's colour glows in the haze or the sky seen along <c>view</c> (normalised):
    /// the surfaces' haze and the sky add the same, so far surfaces melt into the horizon behind them.
    /// </summary>
    internal const string SunGlow = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        float sunGlow(vec3 view)
        {
            // The eighth power by squaring: cheaper than pow on a software renderer.
            float s = max(dot(view, -lightDirection), 0.0);
            s *= s;
            s *= s;
            s *= s;
            return 0.3 * s;
        }
        """;

    internal const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float lit;
        uniform vec3 ambientColor;
        uniform vec3 groundAmbientColor;
        uniform vec3 eyePosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLight;
        out vec4 fragView;
        """ + SunGlow + """

        #ifdef SHADOWS
        uniform mat4 lightSpace;
        uniform float shadowOffset;  // metres along the normal a point the light grazes moves before it looks itself up, so no surface shades itself
        out vec3 fragShadow;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // The ambient light, and how squarely the sun falls on the surface: kept apart for a shadow term.
            fragLight = vec4(mix(vec3(1.0), mix(groundAmbientColor, ambientColor, n.y * 0.5 + 0.5), lit), max(dot(n, -lightDirection), 0.0) * lit);
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 view = world - eyePosition;
            fragView = vec4(view, sunGlow(view / max(length(view), 1e-4)));
        #ifdef SHADOWS
            // Surfaces the light grazes move further: their texels stretch along them.
            float offset = shadowOffset * (1.0 - abs(dot(n, lightDirection)));
            fragShadow = vec3(lightSpace * vec4(world + n * offset, 1.0));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string Fragment = """
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLight;
        in vec4 fragView;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightColor;
        uniform vec3 fogColor;
        uniform float fogFalloff;
        out vec4 finalColor;
        """ + ColorFinish.FragmentGlsl + """

        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D texture2;  // the still casters' depths
        uniform sampler2D texture1;  // the moving casters' depths, on the same grid
        uniform vec4 shadowInfo;     // texels a side, depth bias, squared distances where the fade starts and ends
        uniform vec4 movingShadow;   // the moving casters' image: its first texel in the still one and its size (0 when none moved)
        uniform float receive;       // 1 when the surface takes shadows

        float litAt(ivec2 texel, float depth, bool moving)
        {
            texel = clamp(texel, ivec2(0), ivec2(int(shadowInfo.x) - 1));
            float nearest = texelFetch(texture2, texel, 0).r;
            if (moving)
            {
                ivec2 last = ivec2(movingShadow.zw) - 1;
                nearest = min(nearest, texelFetch(texture1, clamp(texel - ivec2(movingShadow.xy), ivec2(0), last), 0).r);
            }

            return step(depth, nearest);
        }

        // How much of the sun reaches this pixel: 1 in the light, 0 in shadow. Beyond the shadow
        // distance, outside the square or on a surface that takes none, nothing is read.
        float sunlight()
        {
            float fade = clamp((dot(fragView.xyz, fragView.xyz) - shadowInfo.z) / (shadowInfo.w - shadowInfo.z), 0.0, 1.0);
            if (fade >= 1.0 || receive == 0.0 || fragShadow.x <= 0.0 || fragShadow.x >= 1.0 || fragShadow.y <= 0.0 || fragShadow.y >= 1.0) return 1.0;
            float depth = fragShadow.z - shadowInfo.y;
            // The moving casters' image, with its empty margin, covers every tap of a pixel inside it.
            vec2 inMoving = fragShadow.xy * shadowInfo.x - movingShadow.xy;
            bool moving = inMoving.x >= 0.0 && inMoving.y >= 0.0 && inMoving.x < movingShadow.z && inMoving.y < movingShadow.w;
        #ifdef SOFT
            vec2 at = fragShadow.xy * shadowInfo.x - 0.5;
            ivec2 corner = ivec2(floor(at));
            vec2 f = at - floor(at);
            float lower = mix(litAt(corner, depth, moving), litAt(corner + ivec2(1, 0), depth, moving), f.x);
            float upper = mix(litAt(corner + ivec2(0, 1), depth, moving), litAt(corner + ivec2(1, 1), depth, moving), f.x);
            float light = mix(lower, upper, f.y);
        #else
            float light = litAt(ivec2(fragShadow.xy * shadowInfo.x), depth, moving);
        #endif
            return max(light, fade);
        }
        #endif
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float sun = fragLight.a;
        #ifdef SHADOWS
            // The sun's share only: the ambient light still reaches into shadows.
            if (sun > 0.0) sun *= sunlight();
        #endif
            vec3 color = base.rgb * (fragLight.rgb + lightColor * sun);
            // exp(-(density * distance)^2), from the squared distance: no square root per pixel.
            float fog = 1.0 - exp2(-dot(fragView.xyz, fragView.xyz) * fogFalloff);
            finalColor = finished(mix(color, fogColor + lightColor * fragView.w, fog), base.a);
        }
        """;

    internal const string PlainVertex = """
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 colDiffuse;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform float fogFalloff;
        out vec4 fragColor;
        """ + SunGlow + ColorFinish.VertexGradeGlsl + """

        void main()
        {
            vec3 view = vec3(matModel * vec4(vertexPosition, 1.0)) - eyePosition;
            float fog = 1.0 - exp2(-dot(view, view) * fogFalloff);
            vec4 base = colDiffuse * vertexColor;
            fragColor = vec4(gradedAtVertex(mix(base.rgb, fogColor + lightColor * sunGlow(view / max(length(view), 1e-4)), fog)), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string PlainFragment = """
        in vec4 fragColor;
        out vec4 finalColor;
        """ + ColorFinish.VignetteFragmentGlsl + """

        void main()
        {
            finalColor = finishedGraded(fragColor.rgb, fragColor.a);
        }
        """;

    /// <summary>The source of the variant that draws shadows of this quality (plain ones draw none), finished or not.</summary>
    internal static (string Vertex, string Fragment) Of(SurfaceVariant variant)
    {
        var defines = "#version 330\n" + ColorFinish.Define(variant.Finished) + variant.Shadows switch
        {
            EngineShadowQuality.HardOnly => "#define SHADOWS\n",
            EngineShadowQuality.All => "#define SHADOWS\n#define SOFT\n",
            _ => "",
        };
        return variant.Plain ? (defines + PlainVertex, defines + PlainFragment) : (defines + Vertex, defines + Fragment);
    }
}
