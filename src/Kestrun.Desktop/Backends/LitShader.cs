namespace Kestrun.Desktop.Backends;

/// <summary>
/// GLSL 330 sources of the world shaders. Meshes are drawn instanced: each instance brings its
/// model matrix, tint and material parameters as vertex attributes, so many copies of a prop cost
/// one draw. Locations 0, 2 and 3 are where Raylib's mesh upload puts positions, normals and colours.
/// </summary>
internal static class LitShader
{
    public const int TintLocation = 8;
    public const int ParamsLocation = 9;
    public const int ModelLocation = 10; // a mat4 takes 10 to 13

    private const string InstanceInputs =
        """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in vec4 instanceTint;
        layout(location = 9) in vec4 instanceParams;
        layout(location = 10) in mat4 instanceModel;
        """;

    /// <summary>Put before the sources to get the textured variant; untextured surfaces use the lighter one.</summary>
    public const string TexturedDefine = "#define TEXTURED\n";

    public static string Variant(string source, bool textured) =>
        textured ? source.Replace("#version 330\n", "#version 330\n" + TexturedDefine) : source;

    public const string Vertex =
        "#version 330\n" + InstanceInputs + "\n" +
        """
        uniform mat4 viewProjection;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragReceive;
        #ifdef TEXTURED
        out vec3 fragTexPos;
        out vec3 fragTexNormal;
        out float fragTiles;
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 linear = mat3(instanceModel);
            // Normals take the inverse scale (what the inverse transpose does for a turned and
            // scaled matrix), so they stay square to surfaces under uneven scale.
            vec3 scale2 = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            vec3 n = normalize(linear * (vertexNormal / max(scale2, vec3(1e-12))));
            fragWorldPos = world.xyz;
            fragNormal = n;
            fragColor = vertexColor * instanceTint;
            fragReceive = instanceParams.z;
            #ifdef TEXTURED
            fragTiles = instanceParams.x;
            if (instanceParams.y > 0.5)
            {
                // Pinned to the object: local position in metres, so scaled boxes keep square tiles.
                vec3 scale = sqrt(scale2);
                fragTexPos = vertexPosition * scale;
                fragTexNormal = vertexNormal;
            }
            else
            {
                fragTexPos = world.xyz;
                fragTexNormal = n;
            }
            #endif
            gl_Position = viewProjection * world;
        }
        """;

    public const string Fragment =
        """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragReceive;    // 1: shadows of others darken this surface
        #ifdef TEXTURED
        in vec3 fragTexPos;
        in vec3 fragTexNormal;
        in float fragTiles;      // texture repeats per metre
        uniform sampler2D texture0;
        #endif
        uniform sampler2DShadow shadowMap;
        uniform mat4 lightViewProjection;
        uniform float shadowOn;      // 0 or 1
        uniform float shadowTexel;   // one shadow-map texel in uv
        uniform float shadowNormalOffset; // metres
        uniform float shadowStrength;
        uniform vec3 sunDirection;   // where the light travels
        uniform vec3 sunColor;       // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        float sunVisibility(vec3 n)
        {
            vec3 p = fragWorldPos + n * shadowNormalOffset;
            vec4 clip = lightViewProjection * vec4(p, 1.0);
            vec3 c = clip.xyz * 0.5 + 0.5;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float z = c.z - 0.0004;
            float o = shadowTexel * 0.75;
            // Four filtered taps: each already blends a 2x2 block, so edges come out soft.
            float v = texture(shadowMap, vec3(c.xy + vec2(-o, -o), z))
                    + texture(shadowMap, vec3(c.xy + vec2( o, -o), z))
                    + texture(shadowMap, vec3(c.xy + vec2(-o,  o), z))
                    + texture(shadowMap, vec3(c.xy + vec2( o,  o), z));
            v *= 0.25;
            // Fade out towards the edge of the shadowed area instead of ending in a hard line.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            return mix(1.0, v, fade);
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            vec4 base = fragColor;
            #ifdef TEXTURED
            {
                vec3 w = abs(normalize(fragTexNormal));
                w = w * w * w * w;
                w /= (w.x + w.y + w.z);
                vec3 p = fragTexPos * fragTiles;
                vec3 tex;
                // Flat faces along an axis (most of a low-poly world) need only one of the three looks.
                if (w.y > 0.98) tex = texture(texture0, p.xz).rgb;
                else if (w.x > 0.98) tex = texture(texture0, p.zy).rgb;
                else if (w.z > 0.98) tex = texture(texture0, p.xy).rgb;
                else tex = texture(texture0, p.zy).rgb * w.x
                         + texture(texture0, p.xz).rgb * w.y
                         + texture(texture0, p.xy).rgb * w.z;
                base.rgb *= tex;
            }
            #endif
            float diffuse = max(dot(n, -sunDirection), 0.0);
            if (shadowOn > 0.5 && fragReceive > 0.5 && diffuse > 0.0)
                diffuse *= 1.0 - shadowStrength * (1.0 - sunVisibility(n));
            // Faces turned to the sky get a little more ambient than those turned to the ground.
            vec3 ambient = ambientColor * (0.75 + 0.25 * n.y);
            vec3 lit = base.rgb * (ambient + sunColor * diffuse);
            float d = fogDensity * distance(fragWorldPos, cameraPosition);
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    /// <summary>The shadow pass: depth only, from the sun.</summary>
    public const string DepthVertex =
        "#version 330\n" + InstanceInputs + "\n" +
        """
        uniform mat4 viewProjection;
        void main()
        {
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment =
        """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>Camera-facing sprites and ribbons drawn through Raylib's batch: soft discs, unlit, fogged.</summary>
    public const string BillboardVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragWorldPos;
        void main()
        {
            fragUv = vertexTexCoord;
            fragColor = vertexColor;
            fragWorldPos = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BillboardFragment =
        """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragWorldPos;
        uniform float softness;     // 0 hard disc .. 1 soft glow
        uniform float additive;     // 1: fog fades the light out instead of tinting it
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragUv * 2.0 - 1.0);
            float a = 1.0 - smoothstep(1.0 - max(softness, 0.02), 1.0, r);
            if (a <= 0.0) discard;
            float d = fogDensity * distance(fragWorldPos, cameraPosition);
            float fog = clamp(1.0 - exp(-d * d), 0.0, 1.0);
            vec3 rgb = additive > 0.5 ? fragColor.rgb * (1.0 - fog) : mix(fragColor.rgb, fogColor, fog);
            finalColor = vec4(rgb, fragColor.a * a);
        }
        """;
}
