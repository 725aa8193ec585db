using System.Text;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>The lit shader's text; each copy is compiled with the defines of its <see cref="LitFeatures"/>.</summary>
internal static class LitShaderSource
{
    private static readonly (LitFeatures Feature, string Define)[] _defines =
    [
        (LitFeatures.Unlit, "UNLIT"), (LitFeatures.Textured, "TEXTURED"), (LitFeatures.Tiled, "TILED"),
        (LitFeatures.Shadow, "SHADOW"), (LitFeatures.SoftShadow, "SOFT_SHADOW"), (LitFeatures.DistanceFog, "DISTANCE_FOG"),
        (LitFeatures.ScreenFog, "SCREEN_FOG"), (LitFeatures.SpecDir, "SPEC_DIR"), (LitFeatures.VertexAnimation, "VERTEX_ANIMATION"),
    ];

    public const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        #ifdef TEXTURED
        out vec2 fragUv;
        #endif
        #ifdef SHADOW
        uniform mat4 lightVP;
        out vec4 fragLight;
        #endif
        #ifdef VERTEX_ANIMATION
        // the fourth texture coordinate (uploaded as tangents): sway weight, bob weight, the copy's phase, the lag along a ripple
        in vec4 vertexTangent;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float animTime;
        uniform vec3 wind;
        uniform float windSpeed;
        uniform float gusts;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
        #ifdef VERTEX_ANIMATION
            float t = animTime * windSpeed + vertexTangent.z + vertexTangent.w;
            float sway = sin(t) + gusts * 0.35 * sin(t * 2.3 + vertexTangent.z * 0.5);
            world.xyz += wind * (vertexTangent.x * sway) + vec3(0.0, length(wind) * vertexTangent.y * cos(t * 0.63), 0.0);
        #endif
            fragPos = world.xyz;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
        #ifdef TEXTURED
            fragUv = vertexTexCoord;
        #endif
        #ifdef SHADOW
            fragLight = lightVP * world;
        #endif
        #ifdef VERTEX_ANIMATION
            gl_Position = matProjection * matView * world;
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        }
        """;

    public const string Fragment = """
        in vec3 fragPos;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 emission;
        out vec4 finalColor;

        #ifdef TEXTURED
        in vec2 fragUv;
        uniform sampler2D texture0;
        #endif
        #ifdef TILED
        uniform float tiling;
        #endif

        #ifdef DISTANCE_FOG
        uniform vec3 fogColor;
        uniform float fogDensity;
        #endif
        #ifdef SCREEN_FOG
        uniform vec3 fogTop;
        uniform vec3 fogBottom;
        uniform float fogStart;
        uniform float fogLength;
        uniform float fogReach;
        uniform float screenHeight;
        #endif

        // distance fog, or with screen-space fog a band from fogStart over fogLength of the reach, coloured by screen height
        vec3 applyFog(vec3 color, float distance)
        {
        #if defined(SCREEN_FOG)
            float t = clamp((distance / fogReach - fogStart) / max(fogLength, 0.001), 0.0, 1.0);
            vec3 tint = mix(fogBottom, fogTop, clamp(gl_FragCoord.y / screenHeight, 0.0, 1.0));
            return mix(color, tint, t * t * (3.0 - 2.0 * t));
        #elif defined(DISTANCE_FOG)
            float d = distance * fogDensity;
            return mix(color, fogColor, clamp(1.0 - exp(-d * d), 0.0, 1.0));
        #else
            return color;
        #endif
        }

        #ifndef UNLIT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 skyTop;
        uniform float gloss;
        uniform float rim;
        #ifdef SPEC_DIR
        uniform vec3 specDir;
        #endif

        #ifdef SHADOW
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        #ifdef SOFT_SHADOW
        uniform float shadowTexel;
        #endif

        float litAmount(vec3 n, vec3 l)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0015, 0.004, 1.0 - clamp(dot(n, l), 0.0, 1.0));
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
        #ifndef SOFT_SHADOW
            return mix(1.0, (p.z - bias > texture(shadowMap, p.xy).r) ? 0.0 : 1.0, fade);
        #else
            // the 3x3 taps turn by a per-pixel angle, so a coarse map gives a fine soft edge instead of blocks
            float angle = 6.2831853 * fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            mat2 turn = mat2(cos(angle), sin(angle), -sin(angle), cos(angle)) * (shadowTexel * 1.5);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + turn * vec2(x, y)).r) ? 0.0 : 1.0;
            lit /= 9.0;
            // fading out at the edge of the shadowed square, it never shows a hard border
            return mix(1.0, lit, fade);
        #endif
        }
        #endif

        // keeps colours as they are up to 0.8, then rolls bright light off instead of clipping it
        vec3 shoulder(vec3 c)
        {
            vec3 over = max(c - 0.8, 0.0);
            return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }
        #endif

        void main()
        {
            vec4 base = colDiffuse;
        #ifdef TEXTURED
            vec2 uv = fragUv;
        #ifdef TILED
            vec3 a = abs(normalize(fragNormal));
            uv = (a.y >= a.x && a.y >= a.z) ? fragPos.xz : (a.x >= a.z ? fragPos.zy : fragPos.xy);
            uv *= tiling;
        #endif
            base *= texture(texture0, uv);
        #endif
            float distance = length(viewPos - fragPos);
        #ifdef UNLIT
            finalColor = vec4(applyFog(base.rgb + emission, distance), base.a);
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPos);
            float ndl = dot(n, l);
            float wrap = ndl * 0.5 + 0.5;
        #ifdef SHADOW
            float lit = litAmount(n, l);
        #else
            float lit = 1.0;
        #endif
            float diffuse = wrap * wrap * mix(0.25, 1.0, lit);
            vec3 fill = ambient * mix(0.75, 1.1, n.y * 0.5 + 0.5);
        #ifdef SPEC_DIR
            vec3 h = normalize(normalize(specDir) + v);
        #else
            vec3 h = normalize(l + v);
        #endif
            float shininess = mix(12.0, 90.0, gloss);
            float specular = pow(max(dot(n, h), 0.0), shininess) * gloss * 0.8 * lit * step(0.0, ndl);
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rimLight = edge * edge * edge * rim;
            vec3 color = shoulder(base.rgb * (fill + lightColor * diffuse) + lightColor * specular + skyTop * rimLight + emission);
            finalColor = vec4(applyFog(color, distance), base.a);
        #endif
        }
        """;

    /// <summary>The version line and one define per feature, to stand before either text.</summary>
    public static string Header(LitFeatures features)
    {
        var text = new StringBuilder("#version 330\n");
        foreach (var (feature, define) in _defines)
        {
            if ((features & feature) != 0) text.Append("#define ").Append(define).Append('\n');
        }
        return text.ToString();
    }
}
