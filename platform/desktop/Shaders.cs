namespace ConeCourier.Platform.Desktop;

/// <summary>GLSL 330 sources of the world, sky, sun and interface-mask shaders.</summary>
internal static class Shaders
{
    // Sun and hemisphere light are worked out per vertex: the city's faces are flat, so a face's vertices share
    // its normal and the result matches per-pixel shading while the software rasteriser does far less per pixel.
    // Point lights stay per pixel (a lamp's pool falls inside large road quads); fog stays per pixel for the same reason.
    // Shared by the fragment shaders that light and fog a surface: four point lights, then the fog.
    private const string PointLights = """
        for (int i = 0; i < 4; i++)
        {
            if (i >= pointCount) break;
            vec3 d = pointPos[i].xyz - fragPos;
            float dist = length(d);
            float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
            light += pointColor[i].rgb * max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att;
        }
        """;

    private const string Fog = """
        if (fogParams.w > 0.5)
        {
            float dist = length(viewPos - fragPos);
            float f = fogParams.w < 1.5
                ? clamp((fogParams.y - dist) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0)
                : exp(-fogParams.z * dist);
            color = mix(fogColor, color, f);
        }
        """;

    // Shared by the vertex shaders that light a surface: the sun and the sky's light on a normal.
    private const string SunLight = """
        vec3 sunLight(vec3 n)
        {
            // Hemisphere ambient: sky from above, a warmer bounce from the street below.
            return mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDir), 0.0);
        }
        """;

    private static string Compose(string source)
        => source.Replace("POINT_LIGHTS", PointLights).Replace("FOG", Fog).Replace("SUN_LIGHT", SunLight);

    public static readonly string WorldVertex = Compose("""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform int lit;
        uniform int doubleSided;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        SUN_LIGHT
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUV = vertexTexCoord * texTransform.zw + texTransform.xy;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            if (doubleSided == 1 && dot(n, viewPos - fragPos) < 0.0) n = -n;
            fragNormal = n;
            fragColor = vertexColor;
            fragLight = lit == 1 ? sunLight(n) : vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """);

    public static readonly string WorldFragment = Compose("""
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform int lit;
        uniform vec3 viewPos;
        uniform vec4 fogParams;   // start, end, density, mode (0 off, 1 linear, 2 exponential)
        uniform vec3 fogColor;
        uniform vec4 pointPos[4]; // xyz, range
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUV) * tint * fragColor;
            vec3 light = fragLight;
            if (lit == 1 && pointCount > 0)
            {
                vec3 n = normalize(fragNormal);
                POINT_LIGHTS
            }
            vec3 color = base.rgb * light + emission;
            FOG
            finalColor = vec4(color, base.a);
        }
        """);

    // An untextured surface a lamp reaches: the world shader without its texture lookup (a white texture changes nothing).
    public static readonly string LampFragment = Compose("""
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        uniform vec4 pointPos[4];
        uniform vec4 pointColor[4];
        uniform int pointCount;
        out vec4 finalColor;
        void main()
        {
            vec4 base = tint * fragColor;
            vec3 light = fragLight;
            vec3 n = normalize(fragNormal);
            POINT_LIGHTS
            vec3 color = base.rgb * light + emission;
            FOG
            finalColor = vec4(color, base.a);
        }
        """);

    // The same look for the common case, an untextured surface no lamp reaches: the sun and sky light folded
    // into the vertex colour, so the software rasteriser interpolates two values a pixel instead of five and
    // samples no texture. The result equals the world shader's with a white texture and no point lights.
    public static readonly string PlainVertex = Compose("""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int lit;
        uniform int doubleSided;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        out vec3 fragPos;
        out vec4 fragColor;
        SUN_LIGHT
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 light = vec3(1.0);
            if (lit == 1)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                if (doubleSided == 1 && dot(n, viewPos - fragPos) < 0.0) n = -n;
                light = sunLight(n);
            }
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """);

    public static readonly string PlainFragment = Compose(PlainFragmentSource.Replace("SEE_THROUGH_UNIFORM", "").Replace("SEE_THROUGH", ""));

    // Foliage on the plain path: the same look, thinned out by a screen door round the line from the eye to the
    // point the view keeps in sight, so a tree between the camera and the rider never fills the picture.
    public static readonly string FoliageFragment = Compose(PlainFragmentSource
        .Replace("SEE_THROUGH_UNIFORM", "uniform vec4 seeThrough; // xyz: the point kept in sight, w: how far round the line of sight leaves thin out")
        .Replace("SEE_THROUGH", """
            vec3 sight = seeThrough.xyz - viewPos;
            float t = dot(fragPos - viewPos, sight) / max(dot(sight, sight), 0.0001);
            float off = length(fragPos - viewPos - sight * clamp(t, 0.0, 1.0));
            // Gone on the line of sight, whole again at its edge; nothing past the point kept in sight thins.
            float keep = t >= 1.0 ? 1.0 : smoothstep(seeThrough.w * 0.5, seeThrough.w, off);
            float door = fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715))));
            if (keep < door) discard;
            """));

    private const string PlainFragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec4 fragColor;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        SEE_THROUGH_UNIFORM
        out vec4 finalColor;
        void main()
        {
            SEE_THROUGH
            vec3 color = fragColor.rgb * tint.rgb + emission;
            FOG
            finalColor = vec4(color, fragColor.a * tint.a);
        }
        """;

    // The sky's gradient, fog band and sun glow change slowly across the dome, so they are worked out per vertex
    // on a dome with fine rings near the horizon (where the gradient is steepest); a sky pixel interpolates them,
    // samples the clouds once and adds. The sun's disc is far too sharp for that: it has its own small quad.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float rotation;   // radians about the vertical
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec3 cloudDir;        // the direction turned with the clouds
        out vec3 skyColor;        // gradient, glow and fog: the sky where no cloud is
        out vec4 cloudTint;       // what a full cloud adds (rgb) and how much of it shows (a)
        void main()
        {
            vec3 d = normalize(vertexPosition);
            float h = d.y;
            vec3 g = h >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyHorizon * 0.82, clamp(-h * 5.0, 0.0, 1.0));
            vec3 glow = sunColor * pow(max(dot(d, -sunDir), 0.0), 10.0) * 0.12;
            float f = fogParams.w > 0.5 ? (1.0 - smoothstep(0.0, 0.3, h)) * 0.9 : 0.0;
            skyColor = mix(g + glow, fogColor, f);
            // A cloud lightens the gradient towards white under the glow, and the fog covers it as it covers the sky.
            cloudTint = vec4((vec3(1.0) - g) * (1.0 - f), smoothstep(0.0, 0.22, h) * 0.85);
            float c = cos(rotation), s = sin(rotation);
            cloudDir = vec3(c * d.x - s * d.z, h, s * d.x + c * d.z);
            // On the far plane: drawn after the opaque scene, only the pixels nothing covers pay for the sky.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 cloudDir;
        in vec3 skyColor;
        in vec4 cloudTint;
        uniform sampler2D texture0; // tileable cloud cover
        out vec4 finalColor;
        void main()
        {
            // Seen nearer the horizon the cover stretches away; below it there are no clouds (tint 0).
            vec2 uv = cloudDir.xz / max(cloudDir.y + 0.18, 0.18);
            float n = texture(texture0, uv * 0.22).r;
            finalColor = vec4(skyColor + cloudTint.rgb * (smoothstep(0.52, 0.78, n) * cloudTint.a), 1.0);
        }
        """;

    /// <summary>The sun's disc on a quad facing it, added over the sky (additive blending), thinned by the fog band as the sky is.</summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragDir;
        void main()
        {
            fragDir = mat3(matModel) * vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string SunFragment = """
        #version 330
        in vec3 fragDir;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(fragDir);
            float disc = pow(max(dot(d, -sunDir), 0.0), 600.0) * 1.2;
            float f = fogParams.w > 0.5 ? (1.0 - smoothstep(0.0, 0.3, d.y)) * 0.9 : 0.0;
            finalColor = vec4(sunColor * disc * (1.0 - f), 1.0);
        }
        """;

    /// <summary>Cuts textured interface quads to a rounded rectangle (the mini-map's frame).</summary>
    public const string MaskFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 maskRect;    // x, y (bottom-left in framebuffer pixels), width, height
        uniform float maskRadius;
        out vec4 finalColor;
        void main()
        {
            vec2 halfSize = maskRect.zw * 0.5;
            vec2 p = gl_FragCoord.xy - (maskRect.xy + halfSize);
            vec2 q = abs(p) - halfSize + vec2(maskRadius);
            float dist = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - maskRadius;
            float a = clamp(0.5 - dist, 0.0, 1.0);
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * a);
        }
        """;
}
