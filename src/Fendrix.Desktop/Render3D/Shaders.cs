namespace Fendrix.Desktop.Render3D;

/// <summary>GLSL 330 sources of the 3D pass: lit meshes (single and instanced), sky dome, particles.</summary>
internal static class Shaders
{
    public const int MaxPointLights = 4;

    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragPos;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(mat3(matNormal) * vertexNormal);
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string InstancedVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
out vec3 fragPos;
out vec3 fragNormal;
out vec4 fragColor;
void main()
{
    vec4 wp = instanceTransform * vec4(vertexPosition, 1.0);
    fragPos = wp.xyz;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    fragColor = vertexColor;
    gl_Position = mvp * wp;
}";

    public const string LitFragment = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 fogColor;
uniform float fogDensity;
uniform float emission;
uniform int pointCount;
uniform vec4 pointPosRange[4];
uniform vec3 pointColor[4];
out vec4 finalColor;
void main()
{
    vec3 n = normalize(fragNormal);
    vec3 base = fragColor.rgb * colDiffuse.rgb;
    vec3 L = -sunDir;
    float diff = max(dot(n, L), 0.0);
    vec3 toEye = viewPos - fragPos;
    float dist = length(toEye);
    vec3 V = toEye / max(dist, 0.0001);
    vec3 H = normalize(L + V);
    float spec = pow(max(dot(n, H), 0.0), 28.0) * 0.22 * step(0.0001, diff);
    vec3 amb = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
    vec3 light = amb + sunColor * diff;
    vec3 glint = sunColor * spec;
    for (int i = 0; i < pointCount; i++)
    {
        vec3 d = pointPosRange[i].xyz - fragPos;
        float dl = length(d);
        float att = clamp(1.0 - dl / pointPosRange[i].w, 0.0, 1.0);
        att *= att;
        light += pointColor[i] * att * (0.35 + 0.65 * max(dot(n, d / max(dl, 0.0001)), 0.0));
    }
    vec3 lit = base * light + glint;
    lit = mix(lit, base, emission);
    float f = exp(-pow(fogDensity * dist, 2.0));
    finalColor = vec4(mix(fogColor, lit, f), fragColor.a * colDiffuse.a);
}";

    public const string SkyVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
out vec3 dir;
void main()
{
    dir = vertexPosition;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string SkyFragment = @"#version 330
in vec3 dir;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyGround;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float sunDisc;
out vec4 finalColor;
void main()
{
    vec3 d = normalize(dir);
    float h = d.y;
    vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.55))
                      : mix(skyHorizon, skyGround, clamp(-h * 6.0, 0.0, 1.0));
    float s = max(dot(d, -sunDir), 0.0);
    c += sunColor * sunDisc * (pow(s, 900.0) * 1.2 + pow(s, 40.0) * 0.22 + pow(s, 6.0) * 0.08);
    finalColor = vec4(c, 1.0);
}";

    public const string ParticleVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec2 uv;
out vec4 col;
out vec3 wpos;
void main()
{
    uv = vertexTexCoord;
    col = vertexColor;
    wpos = vertexPosition;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string ParticleFragment = @"#version 330
in vec2 uv;
in vec4 col;
in vec3 wpos;
uniform sampler2D texture0;
uniform vec3 viewPos;
uniform vec3 fogColor;
uniform float fogDensity;
uniform float additive;
out vec4 finalColor;
void main()
{
    float a = texture(texture0, uv).a * col.a;
    float f = exp(-pow(fogDensity * length(viewPos - wpos), 2.0));
    vec3 c = additive > 0.5 ? col.rgb * f : mix(fogColor, col.rgb, f);
    finalColor = vec4(c, a);
}";
}
