/*
 * Holds the GLSL that ShaderSet pairs into programs: a vertex stage places the surface in world
 * space and passes fragPosition, fragNormal or fragTint on, and a fragment stage turns these into
 * colour. Two private snippets, for instance unpacking and for lighting with fog, are spliced in
 * front of main by string concatenation. Raw strings end without a newline, so the piece before a
 * snippet must not end in a line comment, which would swallow the snippet's first line. Uniform
 * names must match those SceneShader looks up; a mismatch is skipped silently.
 */
namespace Peekaboo.Desktop.Rendering;

/// <summary>
/// GLSL 330 sources of the scene's shaders. Attribute and matrix names are raylib's defaults, so
/// its mesh drawing fills them; the outline hull's smoothed normal rides in the tangent slot.
/// </summary>
internal static class ShaderSources
{
    /// <summary>World-space surfaces: the lit, water, flat and background kinds.</summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        // World units the surface is pulled toward the eye: decals lying on floors.
        uniform float eyeLift;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 toEye = viewPos - world.xyz;
            world.xyz += toEye * (eyeLift / max(length(toEye), 1e-4));
            fragPosition = world.xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTint = vec4(1.0);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>
    /// The sky box around the eye, pinned to the far plane so that it can be drawn after the opaque
    /// scene and shade only the pixels nothing covers (the depth test is less-or-equal).
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = vec3(0.0, 1.0, 0.0);
            vec4 clip = matProjection * matView * world;
            // A hair inside the far plane, so rounding never clips it away.
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
        }
        """;

    /// <summary>
    /// Many copies of one mesh in one draw. Each instance's matrix is affine, so its spare row
    /// carries the instance's colour (or, for outlines, the outline colour and width).
    /// </summary>
    private const string InstanceUnpacking = """
        in mat4 instanceTransform;
        out vec4 fragTint;
        // Normals of a rotated and scaled (unsheared) pose: divide by each axis' squared scale
        // instead of inverting the matrix for every vertex.
        vec3 normalOf(mat4 m, vec3 n)
        {
            vec3 scale2 = vec3(dot(m[0].xyz, m[0].xyz), dot(m[1].xyz, m[1].xyz), dot(m[2].xyz, m[2].xyz));
            return mat3(m) * (n / max(scale2, vec3(1e-12)));
        }

        mat4 unpack(out vec4 extra)
        {
            mat4 m = instanceTransform;
            extra = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            return m;
        }
        """;

    /// <summary>
    /// Does the work of SurfaceVertex with the model matrix taken from the instance. The call to
    /// unpack must come before the matrix is used: it takes the colour out of the spare row and
    /// restores 0, 0, 0, 1, without which the colour would leak into w and distort the position.
    /// The lift moves a point along its line to the eye: with the eye 10 units away and eyeLift
    /// 0.05 the factor is 0.005, a shift of 0.05 units. For normalOf, a scale of (2, 1, 1) turns
    /// the normal (1, 1, 0) into (0.5, 1, 0), still perpendicular to the stretched surface.
    /// </summary>
    public const string InstancedSurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        uniform float eyeLift;
        out vec3 fragPosition;
        out vec3 fragNormal;
        """ + InstanceUnpacking + """

        void main()
        {
            vec4 tint;
            mat4 m = unpack(tint);
            fragTint = tint;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 toEye = viewPos - world.xyz;
            world.xyz += toEye * (eyeLift / max(length(toEye), 1e-4));
            fragPosition = world.xyz;
            fragNormal = normalOf(m, vertexNormal);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>The inverted hull: the surface pushed out along its smoothed normals by a width in world units.</summary>
    public const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform float outlineWidth;
        out vec3 fragPosition;
        out vec4 fragTint;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = mat3(matNormal) * vertexTangent.xyz;
            world.xyz += n * (outlineWidth / max(length(n), 1e-6));
            fragPosition = world.xyz;
            fragTint = vec4(1.0);
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>Instanced hulls: the spare row holds the outline colour and, in place of alpha, the width.</summary>
    public const string InstancedOutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 fragPosition;
        """ + InstanceUnpacking + """

        void main()
        {
            vec4 extra;
            mat4 m = unpack(extra);
            fragTint = vec4(extra.rgb, 1.0);
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalOf(m, vertexTangent.xyz);
            world.xyz += n * (extra.a / max(length(n), 1e-6));
            fragPosition = world.xyz;
            gl_Position = matProjection * matView * world;
        }
        """;

    /// <summary>Camera-facing quads from raylib's batch: particles and blob shadows.</summary>
    public const string QuadVertex = """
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

    /// <summary>
    /// Shared by the lit and water shaders; it declares viewPos and the fog uniforms, so a source
    /// that includes it must not declare them again. In shade, lightDir points toward the light and
    /// both it and n must have unit length: facing the light gives 1, side-on 0.5 squared = 0.25,
    /// and facing away 0, which leaves just the ambient. The ambient is pure sky colour at n.y = 1
    /// and pure ground colour at -1. In fog, a range of (20, 60) at distance 40 gives 0.5, and a
    /// density of 0.8 makes that a 40% blend. The start must lie below the end, as smoothstep is
    /// undefined otherwise.
    /// </summary>
    private const string Lighting = """
        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        // Distance where fog starts and where it is full, in world units.
        uniform vec2 fogRange;
        uniform float fogDensity;

        vec3 shade(vec3 albedo, vec3 n)
        {
            // Half-Lambert, squared: soft light that never leaves a side black.
            float wrap = dot(n, lightDir) * 0.5 + 0.5;
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            return albedo * (ambient + lightColor * wrap * wrap);
        }

        vec3 fog(vec3 color, vec3 position)
        {
            float d = length(viewPos - position);
            float f = smoothstep(fogRange.x, fogRange.y, d) * fogDensity;
            return mix(color, fogColor, f);
        }
        """;

    /// <summary>
    /// Serves both the plain and the instanced lit shader. The plain vertex stage passes a white
    /// tint, so baseColor decides alone; the instanced one passes the instance's colour, which is
    /// multiplied by baseColor, so baseColor must be white for instance colours to come out
    /// unchanged. The normal is normalised again because interpolation across a triangle shortens
    /// it, and it is flipped before shading, since shade would otherwise light the far side. The
    /// flip test needs just a sign, so the vector to the eye is left unnormalised. Fog changes rgb
    /// and leaves alpha as it was.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform vec4 baseColor;
        // 1 for meshes made by code, drawn from both sides: light the side that faces the eye.
        uniform int twoSided;
        out vec4 finalColor;
        """ + Lighting + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (twoSided == 1 && dot(n, viewPos - fragPosition) < 0.0) n = -n;
            vec4 albedo = baseColor * fragTint;
            finalColor = vec4(fog(shade(albedo.rgb, n), fragPosition), albedo.a);
        }
        """;

    /// <summary>A flat colour from the instance, alpha and all: silhouettes.</summary>
    public const string FlatTintFragment = """
        #version 330
        in vec4 fragTint;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragTint;
        }
        """;

    /// <summary>
    /// The slope is the derivative of the wave sum, so the constants go together: 1.86 is 0.6 *
    /// 3.1, and changing a frequency or amplitude in one place means changing the other. Phases use
    /// world x and z, so ripples run on across neighbouring meshes. The factor up is 0 on vertical
    /// or downward faces, which removes ripples, bands and glint there. The sum peaks at 2.6; bands
    /// start at 1.5 and are full at 2.2, adding 0.22. The glint is narrow: a cosine of 0.95 to the
    /// power 48 is about 0.09, adding 0.04 of a possible 0.45.
    /// </summary>
    public const string WaterFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        uniform int twoSided;
        uniform float time;
        out vec4 finalColor;
        """ + Lighting + """

        void main()
        {
            vec3 n = normalize(fragNormal);
            if (twoSided == 1 && dot(n, viewPos - fragPosition) < 0.0) n = -n;
            vec2 p = fragPosition.xz;
            // Three travelling waves; their slopes tilt the normal, their crests make light bands.
            float a = p.x * 2.3 + time * 1.4;
            float b = p.y * 1.9 - time * 1.1;
            float c = (p.x - p.y) * 3.1 + time * 2.2;
            float waves = sin(a) + sin(b) + 0.6 * sin(c);
            vec2 slope = vec2(2.3 * cos(a) + 1.86 * cos(c), 1.9 * cos(b) - 1.86 * cos(c));
            float up = clamp(n.y, 0.0, 1.0);
            n = normalize(n + up * 0.07 * vec3(-slope.x, 0.0, -slope.y));
            vec3 color = shade(baseColor.rgb, n);
            color += up * smoothstep(1.5, 2.2, waves) * 0.22;
            vec3 toEye = normalize(viewPos - fragPosition);
            float glint = pow(max(dot(reflect(-lightDir, n), toEye), 0.0), 48.0);
            color += up * glint * 0.45;
            finalColor = vec4(fog(color, fragPosition), baseColor.a);
        }
        """;

    /// <summary>
    /// Outputs the base colour with its alpha, untouched by light or fog, so the frame's light and
    /// fog values have no effect on these surfaces however far away they are. The two inputs go
    /// unread but match what SurfaceVertex writes. That vertex stage still uses viewPos and
    /// eyeLift, so an unlit decal can be lifted off its floor like a lit one.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 baseColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = baseColor;
        }
        """;

    /// <summary>
    /// Six colours blended by a direction: the sky by the direction of view, scenery by its
    /// surface normal (faces turned up take the top colour), with the material's fog colour.
    /// </summary>
    public const string BackgroundFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 viewPos;
        uniform vec4 colorFront;
        uniform vec4 colorBack;
        uniform vec4 colorLeft;
        uniform vec4 colorRight;
        uniform vec4 colorTop;
        uniform vec4 colorDown;
        uniform vec4 colorFog;
        uniform vec2 fogRange;
        uniform float fogDensity;
        // 1 for the sky box around the eye.
        uniform int sky;
        out vec4 finalColor;
        void main()
        {
            vec3 d = sky == 1 ? normalize(fragPosition - viewPos) : normalize(fragNormal);
            vec3 w = d * d;
            vec4 color = w.x * (d.x >= 0.0 ? colorRight : colorLeft)
                + w.y * (d.y >= 0.0 ? colorTop : colorDown)
                + w.z * (d.z >= 0.0 ? colorFront : colorBack);
            float f;
            if (sky == 1)
            {
                // A soft band of fog along the horizon joins the sky to distant fogged ground.
                f = pow(1.0 - abs(d.y), 6.0) * 0.6;
            }
            else
            {
                f = smoothstep(fogRange.x, fogRange.y, length(viewPos - fragPosition)) * fogDensity;
            }

            finalColor = vec4(mix(color.rgb, colorFog.rgb, f), 1.0);
        }
        """;

    /// <summary>
    /// Shared by both outline vertex stages, and the colour is a product in either case.
    /// OutlineVertex passes a white tint, so outlineColor is the final colour; the instanced stage
    /// passes each instance's rgb, so outlineColor must be white there for those colours to show
    /// unchanged. Alpha comes from outlineColor in both, because the instanced stage uses the
    /// fourth value as width and passes 1 as alpha. The fog repeats the formula of the lighting
    /// snippet, which is not included here: a change to the fog curve has to be made in both, or
    /// outlines fade differently from the surfaces they surround.
    /// </summary>
    public const string OutlineFragment = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragTint;
        uniform vec4 outlineColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            float f = smoothstep(fogRange.x, fogRange.y, length(viewPos - fragPosition)) * fogDensity;
            vec4 color = outlineColor * fragTint;
            finalColor = vec4(mix(color.rgb, fogColor, f), color.a);
        }
        """;

    /// <summary>A round spot with a soft rim: 0 softness is a crisp disc, 1 fades from the centre (a blob shadow).</summary>
    public const string SoftDiscFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float softness;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float edge = 1.0 - smoothstep(1.0 - max(softness, 0.02), 1.0, r);
            if (edge <= 0.0) discard;
            finalColor = vec4(fragColor.rgb, fragColor.a * edge);
        }
        """;
}
