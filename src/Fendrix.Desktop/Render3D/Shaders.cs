namespace Fendrix.Desktop.Render3D;

/// <summary>GLSL 330 sources of the 3D pass: lit meshes (single and instanced, plain and point-lit), sky dome, particles.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    // Sun, ambient, specular and fog are worked out per vertex: meshes are flat-shaded, so per-vertex
    // lighting matches per-pixel for the sun, and the software rasteriser pays per pixel. Point lights
    // (flashes) stay per pixel so a blast lights the road under it smoothly; only what a point light reaches
    // is drawn with them, the rest with the plain pair, which hands the pixel stage one colour.
    private const string Lighting = @"
uniform vec3 viewPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform float fogDensity;
uniform vec4 colDiffuse;
uniform float emission;
vec3 Shade(vec3 wp, vec3 n, vec3 base, out float fog)
{
    vec3 L = -sunDir;
    float diff = max(dot(n, L), 0.0);
    vec3 toEye = viewPos - wp;
    float dist = length(toEye);
    vec3 H = normalize(L + toEye / max(dist, 0.0001));
    float h1 = max(dot(n, H), 0.0), h4 = h1 * h1; h4 *= h4;
    float h8 = h4 * h4, h16 = h8 * h8;
    float spec = h16 * h8 * h4 * 0.22 * step(0.0001, diff);   // h^28 without pow()
    vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    float fd = fogDensity * dist;
    fog = exp(-fd * fd);
    return mix(base * (amb + sunColor * diff) + sunColor * spec, base, emission);
}";

    private const string PointLitCommon = Lighting + @"
out vec3 fragPos;
out vec3 fragNormal;
out vec3 fragBase;
out vec3 fragLit;
out float fragFog;
out float fragAlpha;
void Light(vec3 wp, vec3 n, vec4 vcol)
{
    vec3 base = vcol.rgb * colDiffuse.rgb;
    fragLit = Shade(wp, n, base, fragFog);
    fragBase = base;
    fragAlpha = vcol.a * colDiffuse.a;
    fragPos = wp;
    fragNormal = n;
}";

    private const string PlainCommon = Lighting + @"
uniform vec3 fogColor;
out vec4 fragColor;
void Light(vec3 wp, vec3 n, vec4 vcol)
{
    float fog;
    vec3 lit = Shade(wp, n, vcol.rgb * colDiffuse.rgb, fog);
    fragColor = vec4(mix(fogColor, lit, fog), vcol.a * colDiffuse.a);
}";

    private const string SingleMain = @"
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
void main()
{
    Light(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(mat3(matNormal) * vertexNormal), vertexColor);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string InstancedMain = @"
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
void main()
{
    vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
    Light(wp.xyz, normalize(mat3(instanceTransform) * vertexNormal), vertexColor);
    gl_Position = mvp * wp;
}";

    public const string LitVertex = "#version 330\n" + PointLitCommon + SingleMain;
    public const string InstancedVertex = "#version 330\n" + PointLitCommon + InstancedMain;
    public const string PlainVertex = "#version 330\n" + PlainCommon + SingleMain;
    public const string PlainInstancedVertex = "#version 330\n" + PlainCommon + InstancedMain;

    public const string LitFragment = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
in vec3 fragBase;
in vec3 fragLit;
in float fragFog;
in float fragAlpha;
uniform vec3 fogColor;
uniform int pointCount;
uniform vec4 pointPosRange[4];
uniform vec3 pointColor[4];
out vec4 finalColor;
void main()
{
    vec3 lit = fragLit;
    if (pointCount > 0)
    {
        vec3 n = normalize(fragNormal);
        vec3 extra = vec3(0.0);
        for (int i = 0; i < pointCount; i++)
        {
            vec3 d = pointPosRange[i].xyz - fragPos;
            float dl = length(d);
            float att = clamp(1.0 - dl / pointPosRange[i].w, 0.0, 1.0);
            extra += pointColor[i] * (att * att) * (0.35 + 0.65 * max(dot(n, d / max(dl, 0.0001)), 0.0));
        }
        lit += fragBase * extra;
    }
    finalColor = vec4(mix(fogColor, lit, fragFog), fragAlpha);
}";

    public const string PlainFragment = @"#version 330
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}";

    // The gradient and the wide glow round the sun change slowly across the dome (its rings are packed
    // where they do not), so they are worked out per vertex. The sun's disc and its close glow are too
    // sharp for that: the second fragment shader adds them per pixel, used only while the sun is near the view.
    public const string SkyVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float sunDisc;
out vec3 dir;
out vec3 col;
void main()
{
    dir = vertexPosition;
    float h = vertexPosition.y;
    vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, sqrt(clamp(h, 0.0, 1.0)))
                      : mix(skyHorizon, skyGround, clamp(-h * 6.0, 0.0, 1.0));
    float s = max(dot(vertexPosition, -sunDir), 0.0);
    float s2 = s * s;
    col = c + sunColor * (sunDisc * s2 * s2 * s2 * 0.08);
    // Pinned just inside the far plane: drawn after the scenery, only uncovered pixels pay for the sky.
    vec4 p = mvp * vec4(vertexPosition, 1.0);
    gl_Position = vec4(p.xy, p.w * 0.99999, p.w);
}";

    public const string SkyFragment = @"#version 330
in vec3 col;
out vec4 finalColor;
void main()
{
    finalColor = vec4(col, 1.0);
}";

    public const string SkySunFragment = @"#version 330
in vec3 dir;
in vec3 col;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float sunDisc;
out vec4 finalColor;
void main()
{
    // Only products: pow() is dear per pixel on a software rasteriser.
    float s = max(dot(normalize(dir), -sunDir), 0.0);
    float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s32 = s8 * s8; s32 *= s32;
    float s128 = s32 * s32; s128 *= s128;
    float s256 = s128 * s128, s512 = s256 * s256;
    finalColor = vec4(col + sunColor * sunDisc * (s512 * s256 * s128 * 1.2 + s32 * s8 * 0.22), 1.0);
}";

    // Particles are small next to the fog's scale: their fog is worked out per corner. Their round
    // shape is the radial falloff worked out from the corner coordinates, cheaper per pixel than a
    // filtered texture read: full inside 15 % of the radius, then fading to nothing at the edge.
    public const string ParticleVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDensity;
uniform float additive;
out vec2 uv;
out vec4 col;
void main()
{
    uv = vertexTexCoord * 2.0 - 1.0;
    float fd = fogDensity * length(viewPos - vertexPosition);
    float f = exp(-fd * fd);
    col = vec4(additive > 0.5 ? vertexColor.rgb * f : mix(fogColor, vertexColor.rgb, f), vertexColor.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string ParticleFragment = @"#version 330
in vec2 uv;
in vec4 col;
out vec4 finalColor;
void main()
{
    float r = sqrt(dot(uv, uv));
    finalColor = vec4(col.rgb, col.a * clamp((1.0 - r) * (1.0 / 0.85), 0.0, 1.0));
}";
}
