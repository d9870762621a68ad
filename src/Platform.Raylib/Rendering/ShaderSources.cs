/*
 * Supplies GLSL text for three jobs: lighting the scene, filling a depth map, and drawing
 * interface shapes from a signed distance. LIT_VERTEX hands world position, normal and light-space
 * position to the source built by LitFragment, so the out and in declarations of the two must keep
 * the same names and types. The depth pair shares nothing with them in code, but the lit lookup
 * only lines up if the map was drawn with the transform given as u_lightViewProj. SHAPE_FRAGMENT
 * stands apart: it takes fragTexCoord and fragColor from its vertex stage, discards the unfilled
 * part, then turns the distance into edge alpha.
 */
namespace Platform.Raylib.Rendering;

/// <summary>GLSL 3.30 sources of the scene and interface shaders.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// The normal is transformed with w = 0 so that translation cannot bend it, while positions use
    /// w = 1. The offset along the normal goes only into v_light, so it shifts where the shadow is
    /// looked up and never where the surface is drawn. v_light is passed on undivided; shadowAt
    /// divides by w per pixel. Lighting and fog use matModel but the screen position uses mvp, so
    /// both must describe the same placement.
    /// </summary>
    public const string LIT_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 u_lightViewProj;
        uniform float u_normalOffset;
        out vec3 v_world;
        out vec3 v_normal;
        out vec2 v_uv;
        out vec4 v_color;
        out vec4 v_light;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            v_world = world.xyz;
            v_normal = n;
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            // Sampling the shadow map a little off the surface keeps lit faces free of shadow acne.
            v_light = u_lightViewProj * vec4(world.xyz + n * u_normalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader, with or without shadow lookups; <c>HARDWARE_COMPARE</c> picks filtered depth
    /// comparison for shadows. Two programs rather than a switch in one: a software rasteriser runs both sides
    /// of a branch, so a switched-off lookup would still cost every pixel its texture reads.
    /// </summary>
    public static string LitFragment(bool shadows, bool hardwareCompare)
    {
        // Each define starts with a newline because a directive needs its own line.
        // hardwareCompare counts only together with shadows: (false, true) gives the same empty
        // string as (false, false), so there are three distinct sources, not four.
        string defines = (shadows ? "\n#define SHADOWS" : string.Empty) + (shadows && hardwareCompare ? "\n#define HARDWARE_COMPARE" : string.Empty);
        // GLSL wants #version ahead of every other directive, so the defines go in right after it
        // rather than at the front. The search text must match the first line of LIT_FRAGMENT: if
        // the version is changed there alone, Replace finds nothing and every variant silently
        // compiles without shadows.
        return LIT_FRAGMENT.Replace("#version 330", "#version 330" + defines, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shadows dim only the direct light, never u_ambient: with ndl 0.8, a lit fraction of 0.25 and
    /// strength 0.5, mix gives 0.625 and direct is 0.5. Points outside the map count as lit. The
    /// depth bias grows from 0.0006 facing the light to almost 0.0031 at grazing angles, against
    /// self-shadowing. HARDWARE_COMPARE changes the sampler type, so it must agree with whether
    /// depth comparison is enabled on the bound texture, as ShadowMap.HardwareCompare reports. Fog
    /// is applied to unlit surfaces too, and falls with the square of distance times density: a
    /// product of 1 keeps about 37% of the colour.
    /// </summary>
    private const string LIT_FRAGMENT = """
        #version 330
        in vec3 v_world;
        in vec3 v_normal;
        in vec2 v_uv;
        in vec4 v_color;
        in vec4 v_light;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform float u_shadowStrength;
        uniform float u_shadowTexel;
        uniform int u_unlit;
        uniform vec3 u_fogColor;
        uniform float u_fogDensity;
        uniform vec3 u_cameraPos;
        out vec4 finalColor;

        #ifdef SHADOWS
        #ifdef HARDWARE_COMPARE
        // Each lookup compares and filters four texels at once: four lookups give a soft edge.
        uniform sampler2DShadow u_shadowMap;
        float litFraction(vec3 p)
        {
            float t = u_shadowTexel;
            float lit = texture(u_shadowMap, vec3(p.xy + vec2(-0.75, -0.75) * t, p.z));
            lit += texture(u_shadowMap, vec3(p.xy + vec2(0.75, -0.75) * t, p.z));
            lit += texture(u_shadowMap, vec3(p.xy + vec2(-0.75, 0.75) * t, p.z));
            lit += texture(u_shadowMap, vec3(p.xy + vec2(0.75, 0.75) * t, p.z));
            return lit * 0.25;
        }
        #else
        uniform sampler2D u_shadowMap;
        float litFraction(vec3 p)
        {
            float lit = 0.0;
            // 4x4 percentage-closer filter, offset by half a texel so it is centred.
            for (int y = -2; y < 2; y++)
            {
                for (int x = -2; x < 2; x++)
                {
                    vec2 o = (vec2(x, y) + 0.5) * u_shadowTexel;
                    lit += p.z > texture(u_shadowMap, p.xy + o).r ? 0.0 : 1.0;
                }
            }

            return lit / 16.0;
        }
        #endif

        float shadowAt(vec3 n)
        {
            vec3 p = v_light.xyz / v_light.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
            {
                return 1.0;
            }

            float slope = 1.0 - clamp(dot(n, -u_lightDir), 0.0, 1.0);
            p.z -= 0.0006 + 0.0025 * slope;
            return litFraction(p);
        }
        #else
        float shadowAt(vec3 n)
        {
            return 1.0;
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, v_uv) * colDiffuse * v_color;
            vec3 rgb = base.rgb;
            if (u_unlit == 0)
            {
                vec3 n = normalize(v_normal);
                // Both sides of a face are drawn; light the side the camera sees.
                if (dot(n, u_cameraPos - v_world) < 0.0)
                {
                    n = -n;
                }

                float ndl = max(dot(n, -u_lightDir), 0.0);
                float shadow = ndl > 0.0 ? shadowAt(n) : 1.0;
                float direct = ndl * mix(1.0, shadow, u_shadowStrength);
                rgb = base.rgb * (u_ambient + u_lightColor * direct);
            }

            if (u_fogDensity > 0.0)
            {
                float dist = length(v_world - u_cameraPos) * u_fogDensity;
                float keep = exp(-dist * dist);
                rgb = mix(u_fogColor, rgb, clamp(keep, 0.0, 1.0));
            }

            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Applies no normal offset, since that belongs to the lookup side in LIT_VERTEX; adding it
    /// here as well would move the stored depth along with the lookup and undo its effect.
    /// </summary>
    public const string DEPTH_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth comes from gl_Position through the rasteriser, so the constant colour carries no
    /// information, and a ShadowMap has no colour attachment to receive it. No texture is read and
    /// nothing is discarded, so transparent texels cast the same shadow as solid ones.
    /// </summary>
    public const string DEPTH_FRAGMENT = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Interface shapes as signed distances: rectangles, rounded rectangles and ellipses with smooth edges,
    /// an outline, a picture, and a partial fill (horizontal, vertical or radial).
    /// </summary>
    public const string SHAPE_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 u_size;
        uniform float u_radius;
        uniform int u_shape;
        uniform float u_outline;
        uniform vec4 u_outlineColor;
        uniform int u_fillMethod;
        uniform float u_fill;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 halfSize, float r)
        {
            vec2 q = abs(p) - halfSize + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            // fragTexCoord runs 0..1 from the top-left corner.
            vec2 hs = u_size * 0.5;
            vec2 p = (fragTexCoord - 0.5) * u_size;
            float d;
            if (u_shape == 2)
            {
                float m = min(hs.x, hs.y);
                d = (length(p / max(hs, vec2(0.0001))) - 1.0) * m;
            }
            else
            {
                d = roundBox(p, hs, min(u_radius, min(hs.x, hs.y)));
            }

            if (u_fill < 1.0)
            {
                if (u_fillMethod == 0 && fragTexCoord.x > u_fill) discard;
                if (u_fillMethod == 1 && (1.0 - fragTexCoord.y) > u_fill) discard;
                if (u_fillMethod == 2)
                {
                    // Clockwise from the top.
                    float a = atan(p.x, -p.y);
                    float t = a < 0.0 ? (a + 6.2831853) / 6.2831853 : a / 6.2831853;
                    if (t > u_fill) discard;
                }
            }

            float aa = 0.75;
            float inside = clamp(0.5 - d / aa, 0.0, 1.0);
            vec4 fill = texture(texture0, fragTexCoord) * fragColor;
            vec4 c = fill;
            if (u_outline > 0.0)
            {
                float inner = clamp(0.5 - (d + u_outline) / aa, 0.0, 1.0);
                c = mix(u_outlineColor, fill, inner);
            }

            finalColor = vec4(c.rgb, c.a * inside);
        }
        """;
}
