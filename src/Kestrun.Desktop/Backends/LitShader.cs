/*
 * Supplies GLSL for three kinds of drawing: the lit world, the sun's depth pass and billboards. In
 * the world shader the vertex stage sends ambient and sun colour separately; the fragment stage
 * lets shadow dim only the sun part, then multiplies by the texture and mixes in fog. Variant
 * inserts the defines, and both stages need the same texture and shadow flags because their shared
 * in and out variables sit behind the same conditions. The world and depth passes read the same
 * instance inputs, so one instance layout serves both.
 */
namespace Kestrun.Desktop.Backends;

/// <summary>
/// GLSL 330 sources of the world shaders. Meshes are drawn instanced: each instance brings its
/// model matrix, tint and material parameters as vertex attributes, so many copies of a prop cost
/// one draw. Locations 0, 2 and 3 are where Raylib's mesh upload puts positions, normals and colours.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The GLSL spells this number out instead of reading the constant, so it and InstanceInputs
    /// must change together. The tint multiplies the vertex colour, alpha included: vertex alpha 1
    /// with tint alpha 0.5 leaves 0.5 in the output, which fog does not alter.
    /// </summary>
    public const int TintLocation = 8;
    /// <summary>
    /// Only the textured variant uses these values. x is texture repeats per metre, so 0.5
    /// stretches one repeat over 2 m; y above 0.5 pins the texture to the object, otherwise it
    /// follows world position and slides over a moving object. z and w are not read.
    /// </summary>
    public const int ParamsLocation = 9;
    /// <summary>
    /// Each matrix column is its own vec4 attribute and needs its own per-instance setup, with
    /// column i at ModelLocation + i; the translation is therefore at 13. The normal calculation
    /// expects rotation and scale without shear.
    /// </summary>
    public const int ModelLocation = 10; // a mat4 takes 10 to 13

    /// <summary>
    /// Vertex and DepthVertex both join this after their version line, so caster and visible
    /// surface are placed from the same attributes. There is no texture coordinate input: the world
    /// shader derives its texture position from the vertex position, so meshes need no UVs.
    /// </summary>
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

    /// <summary>Put before the sources for surfaces that may lie in the sun's shadow map; the rest skip its lookups.</summary>
    public const string ShadowedDefine = "#define SHADOWED\n";

    /// <summary>Put before the sources for one shadow lookup a pixel instead of four (harder edges, cheaper pixels).</summary>
    public const string OneTapDefine = "#define ONE_SHADOW_TAP\n";

    /// <summary>
    /// The defines go right after the version line because GLSL wants that directive first. The
    /// match is exact, line feed included, and a source without it comes back unchanged. One tap
    /// counts only with shadows: shadowed false and oneTap true adds no define for either, while
    /// all three flags add TEXTURED, SHADOWED and ONE_SHADOW_TAP in that order.
    /// </summary>
    public static string Variant(string source, bool textured, bool shadowed, bool oneTap = false) =>
        source.Replace("#version 330\n", "#version 330\n" + (textured ? TexturedDefine : "") + (shadowed ? ShadowedDefine : "") + (shadowed && oneTap ? OneTapDefine : ""));

    // On a software rasteriser every pixel costs many times what a vertex does, and low-poly faces
    // are flat: so the lighting, the shadow-map position and the texture weights are worked out per
    // vertex (exact for flat faces; the shadow position is linear in the world position anyway),
    // leaving the pixels only the shadow taps, the texture and the fog.
    public const string Vertex =
        "#version 330\n" + InstanceInputs + "\n" +
        """
        uniform mat4 viewProjection;
        uniform vec3 sunDirection;   // where the light travels
        uniform vec3 sunColor;       // colour times intensity
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        out vec3 fragAmbient;        // surface colour times ambient light
        out vec3 fragSun;            // surface colour times unshadowed sunlight
        out vec3 fragEye;            // from the camera, for the fog
        out float fragAlpha;
        #ifdef SHADOWED
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset; // metres
        out vec3 fragShadowPos;      // position in the shadow map (uv, depth)
        #endif
        #ifdef TEXTURED
        out vec3 fragTexPos;
        out vec3 fragTexWeights;
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 linear = mat3(instanceModel);
            // Normals take the inverse scale (what the inverse transpose does for a turned and
            // scaled matrix), so they stay square to surfaces under uneven scale.
            vec3 scale2 = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
            vec3 n = normalize(linear * (vertexNormal / max(scale2, vec3(1e-12))));
            vec4 base = vertexColor * instanceTint;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            // Faces turned to the sky get a little more ambient than those turned to the ground.
            fragAmbient = base.rgb * ambientColor * (0.75 + 0.25 * n.y);
            fragSun = base.rgb * sunColor * diffuse;
            fragAlpha = base.a;
            fragEye = world.xyz - cameraPosition;
            #ifdef SHADOWED
            vec4 lightClip = lightViewProjection * vec4(world.xyz + n * shadowNormalOffset, 1.0);
            fragShadowPos = lightClip.xyz * 0.5 + 0.5;
            fragShadowPos.z -= 0.0004;
            #endif
            #ifdef TEXTURED
            float tiles = instanceParams.x; // texture repeats per metre
            vec3 texNormal;
            if (instanceParams.y > 0.5)
            {
                // Pinned to the object: local position in metres, so scaled boxes keep square tiles.
                fragTexPos = vertexPosition * sqrt(scale2) * tiles;
                texNormal = normalize(vertexNormal);
            }
            else
            {
                fragTexPos = world.xyz * tiles;
                texNormal = n;
            }
            vec3 w = abs(texNormal);
            w = w * w * w * w;
            w /= (w.x + w.y + w.z);
            // Flat faces along an axis (most of a low-poly world) take only one of the three looks.
            if (w.y > 0.98) w = vec3(0.0, 1.0, 0.0);
            else if (w.x > 0.98) w = vec3(1.0, 0.0, 0.0);
            else if (w.z > 0.98) w = vec3(0.0, 0.0, 1.0);
            fragTexWeights = w;
            #endif
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The shadow sampler needs a depth texture with comparison enabled. One tap is multiplied by 4
    /// so that both paths share the final 0.25. Shadows fade over the outer twelfth of the map:
    /// 0.04 from the edge gives 0.48. The 0.9996 limit is the far end, 1.0, less the vertex stage's
    /// 0.0004 bias. Strength 0.8 with visibility 0.5 leaves 0.6 of the sun. The vertex stage snaps
    /// weights above 0.98 to 1, which lets flat faces pass the 0.999 tests here. Fog at density
    /// 0.01 and 100 m is about 0.63.
    /// </summary>
    public const string Fragment =
        """
        #version 330
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec3 fragEye;
        in float fragAlpha;
        #ifdef SHADOWED
        in vec3 fragShadowPos;
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        uniform float shadowTexel;   // one shadow-map texel in uv
        #endif
        #ifdef TEXTURED
        in vec3 fragTexPos;
        in vec3 fragTexWeights;
        uniform sampler2D texture0;
        #endif
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;

        #ifdef SHADOWED
        float sunVisibility()
        {
            vec3 c = fragShadowPos;
            #ifdef ONE_SHADOW_TAP
            // One filtered tap: a 2x2 blend, a harder edge for a quarter of the lookups.
            float v = texture(shadowMap, c) * 4.0;
            #else
            float o = shadowTexel * 0.75;
            // Four filtered taps: each already blends a 2x2 block, so edges come out soft.
            float v = texture(shadowMap, vec3(c.xy + vec2(-o, -o), c.z))
                    + texture(shadowMap, vec3(c.xy + vec2( o, -o), c.z))
                    + texture(shadowMap, vec3(c.xy + vec2(-o,  o), c.z))
                    + texture(shadowMap, vec3(c.xy + vec2( o,  o), c.z));
            #endif
            // Fade out towards the edge of the shadowed area instead of ending in a hard line
            // (and nothing at all outside it, or beyond its far end).
            vec2 edge = min(c.xy, 1.0 - c.xy);
            float fade = clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
            if (c.z >= 0.9996) fade = 0.0;
            return mix(1.0, v * 0.25, fade);
        }
        #endif

        void main()
        {
            vec3 sun = fragSun;
            #ifdef SHADOWED
            // Faces turned from the sun have no sunlight to lose, so no per-face weight is needed.
            // (Only surfaces that receive shadows are drawn with this variant.)
            sun *= 1.0 - shadowStrength * (1.0 - sunVisibility());
            #endif
            vec3 lit = fragAmbient + sun;
            #ifdef TEXTURED
            vec3 p = fragTexPos;
            vec3 w = fragTexWeights;
            // A face square to an axis (most of a low-poly world: ground, walls, boxes) takes its one
            // look; only slanted faces blend three. Whole blocks of pixels take the same side of
            // the branch, and the software rasteriser skips the side no pixel of a block takes.
            vec3 t;
            if (w.y > 0.999) t = texture(texture0, p.xz).rgb;
            else if (w.x > 0.999) t = texture(texture0, p.zy).rgb;
            else if (w.z > 0.999) t = texture(texture0, p.xy).rgb;
            else t = texture(texture0, p.zy).rgb * w.x + texture(texture0, p.xz).rgb * w.y + texture(texture0, p.xy).rgb * w.z;
            lit *= t;
            #endif
            // Fog grows with the square of the distance: no square root needed.
            float d2 = fogDensity * fogDensity * dot(fragEye, fragEye);
            float fog = clamp(1.0 - exp(-d2), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), fragAlpha);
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

    /// <summary>
    /// The colour is a constant because the depth comes from the vertex position. Nothing is
    /// discarded and the tint is not read, so a half-transparent instance drawn in this pass casts
    /// a full shadow.
    /// </summary>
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

    /// <summary>
    /// Vertices must arrive in world space, since the vertex stage passes them on unchanged for the
    /// fog distance. UVs from 0 to 1 become a radius from the centre: with softness 0.5, radius
    /// 0.75 gives half alpha, and corners at about 1.41 are discarded. The 0.02 floor keeps the two
    /// smoothstep edges apart, as equal edges are undefined. Additive sprites are dimmed by fog
    /// because adding the fog colour would brighten what lies behind them.
    /// </summary>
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
