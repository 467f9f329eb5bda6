namespace BiteBay.Desktop.Rendering;

/// <summary>GLSL 330 sources. Lighting and fog are computed in world space; the engine's matrices drive the vertex stage.</summary>
internal static class Shaders
{
    // Shared by the surface shaders: the sun, the hemisphere ambient and the fog.
    private const string Environment = @"
uniform vec3 viewPos;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform vec3 ambient;
uniform vec3 fogColor;
uniform vec3 skyTop;
uniform float fogDensity;

vec3 applyFog(vec3 c, vec3 world) {
    float d = length(viewPos - world) * fogDensity;
    float f = 1.0 - exp(-d * d);
    return mix(c, fogColor, clamp(f, 0.0, 1.0));
}

// Meshes are not consistently wound, so both faces are lit: the normal is turned to the viewer.
vec3 facing(vec3 n, vec3 world) {
    n = normalize(n);
    return dot(n, viewPos - world) < 0.0 ? -n : n;
}

vec3 lightAt(vec3 n) {
    float ndl = max(dot(n, -sunDir), 0.0);
    float sky = 0.5 + 0.5 * n.y;
    return ambient * (0.62 + 0.38 * sky) + sunColor * ndl * 0.78;
}

// A soft shoulder instead of a hard clip keeps sunlit sand from burning out to white.
vec3 shoulder(vec3 c) {
    vec3 over = max(c - 0.82, 0.0);
    return min(c, 0.82) + over / (1.0 + over * 2.2);
}
";

    public const string SurfaceVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragWorld;
out vec3 fragNormal;
out vec4 fragColor;
void main() {
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    // Lit surfaces take their light at the vertices: the light has no highlight, so across a
    // triangle it changes too little to be worth working out again for every pixel. The soft
    // shoulder and the fog stay per pixel, where they are not linear.
    public const string LitVertex = @"#version 330
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragWorld;
out vec3 fragLight;
out vec4 fragColor;
" + Environment + @"
void main() {
    fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragLight = lightAt(facing((matNormal * vec4(vertexNormal, 0.0)).xyz, fragWorld));
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    public const string LitFragment = @"#version 330
in vec3 fragWorld;
in vec3 fragLight;
in vec4 fragColor;
uniform vec4 colDiffuse;
out vec4 finalColor;
" + Environment + @"
void main() {
    vec4 base = fragColor * colDiffuse;
    vec3 c = shoulder(base.rgb * fragLight);
    finalColor = vec4(applyFog(c, fragWorld), base.a);
}
";

    public const string UnlitFragment = @"#version 330
in vec3 fragWorld;
in vec3 fragNormal;
in vec4 fragColor;
uniform vec4 colDiffuse;
out vec4 finalColor;
" + Environment + @"
void main() {
    vec4 base = fragColor * colDiffuse;
    finalColor = vec4(applyFog(base.rgb, fragWorld), base.a);
}
";

    // The sea: long gentle swells move the vertices; finer ripples only bend the normal per pixel.
    private static readonly string Waves = @"
uniform float time;

" + WaterSurface.Glsl() + @"
vec2 rippleSlope(vec2 p) {
    vec2 a = vec2(0.83, 0.57), b = vec2(-0.61, 1.07), c = vec2(1.9, -1.3), d = vec2(-2.6, -1.7);
    return 0.040 * a * cos(dot(p, a) + time * 2.3)
         + 0.035 * b * cos(dot(p, b) + time * 2.9)
         + 0.018 * c * cos(dot(p, c) + time * 4.1)
         + 0.012 * d * cos(dot(p, d) + time * 5.3);
}
";

    public static readonly string WaterVertex = @"#version 330
in vec3 vertexPosition;
in vec4 vertexColor;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
out vec3 fragWorld;
out vec4 fragColor;
" + Waves + @"
void main() {
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    world.y += swell(world.xz);
    fragWorld = world.xyz;
    fragColor = vertexColor;
    gl_Position = matProjection * matView * world;
}
";

    public static readonly string WaterFragment = @"#version 330
in vec3 fragWorld;
in vec4 fragColor;
uniform vec4 colDiffuse;
out vec4 finalColor;
" + Environment + Waves + @"
void main() {
    vec4 base = fragColor * colDiffuse;
    vec3 toView = viewPos - fragWorld;
    float dist = length(toView);
    // Far off, the fine ripples are smaller than a pixel and would only shimmer.
    float near = 1.0 - smoothstep(25.0, 140.0, dist);
    vec2 slope = swellSlope(fragWorld.xz) + rippleSlope(fragWorld.xz) * near;
    vec3 n = normalize(vec3(-slope.x, 1.0, -slope.y));
    vec3 v = toView / max(dist, 1e-4);
    if (v.y < 0.0) { n.y = -n.y; }
    float cosV = clamp(abs(dot(n, v)), 0.0, 1.0);
    float fresnel = 0.04 + 0.96 * pow(1.0 - cosV, 5.0);

    vec3 body = base.rgb * (ambient * 0.55 + sunColor * max(dot(n, -sunDir), 0.0) * 0.62 + 0.18);
    vec3 r = reflect(-v, n);
    vec3 sky = mix(fogColor, skyTop, clamp(r.y * 1.6, 0.0, 1.0));
    vec3 c = mix(body, sky, clamp(fresnel * 0.85, 0.0, 0.85));

    // The sun's glitter; the wide lobe stays visible on the far, fogged water.
    float glint = max(dot(r, -sunDir), 0.0);
    c += sunColor * (pow(glint, 900.0) * 0.5 + pow(glint, 60.0) * 0.07);

    // See-through near the camera, where swimmers are; solid further out, where no seabed lies below.
    float alpha = base.a * mix(0.78, 1.0, max(smoothstep(12.0, 45.0, dist), fresnel));
    finalColor = vec4(applyFog(shoulder(c), fragWorld), alpha);
}
";

    // Particles: camera-facing quads already in world space, one soft sprite per material.
    // A sprite that reaches into the sea is cut by the depth the sea wrote; it fades out as it
    // nears the surface instead, so a cloud or spray melts into the water without a hard line.
    private const string SeaLine = @"
float atSea(vec3 world) {
    return smoothstep(-0.02, 0.45, world.y - swell(world.xz));
}
";

    public const string ParticleVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec3 fragWorld;
out vec2 fragUv;
out vec4 fragColor;
void main() {
    fragWorld = vertexPosition;
    fragUv = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

    // Both sprite kinds: the sprite's shape times the particle's colour, faded out at the sea line.
    private static readonly string SpriteHead = @"#version 330
in vec3 fragWorld;
in vec2 fragUv;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;
" + Environment + Waves + SeaLine + @"
float spriteAlpha(vec4 c) {
    return c.a * texture(texture0, fragUv).a * atSea(fragWorld);
}
";

    public static readonly string ParticleFragment = SpriteHead + @"
void main() {
    vec4 c = fragColor * colDiffuse;
    float a = spriteAlpha(c);
    if (a < 0.004) discard;
    finalColor = vec4(applyFog(c.rgb, fragWorld), a);
}
";

    // Added light fades out in the fog instead of turning the colour of it.
    public static readonly string GlowFragment = SpriteHead + @"
void main() {
    vec4 c = fragColor * colDiffuse;
    float a = spriteAlpha(c);
    if (a < 0.004) discard;
    float d = length(viewPos - fragWorld) * fogDensity;
    finalColor = vec4(c.rgb, a * exp(-d * d));
}
";

    // The sky quad lies on the far plane (depth 1, where the buffer is cleared to), whatever the
    // matrices are, so it shows only where nothing was drawn.
    public const string SkyVertex = @"#version 330
in vec3 vertexPosition;
void main() {
    gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
}
";

    // The sky is a full-screen pass: every pixel rebuilds its view ray from the camera basis.
    public const string SkyFragment = @"#version 330
uniform vec2 resolution;
uniform vec3 camRight;
uniform vec3 camUp;
uniform vec3 camForward;
uniform vec2 tanHalf;
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 sunDir;
uniform vec3 sunColor;
uniform float cloudCover;
uniform float time;
out vec4 finalColor;

float hash(vec2 p) {
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

float noise(vec2 p) {
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x),
               mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

float fbm(vec2 p) {
    float s = 0.0, a = 0.55;
    for (int i = 0; i < 4; i++) {
        s += a * noise(p);
        p = p * 2.03 + vec2(17.1, 9.2);
        a *= 0.5;
    }
    return s;
}

void main() {
    vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
    vec3 ray = normalize(camForward + ndc.x * tanHalf.x * camRight + ndc.y * tanHalf.y * camUp);
    float h = ray.y;

    vec3 col = mix(skyHorizon, skyTop, pow(clamp(h, 0.0, 1.0), 0.5));
    if (h < 0.0) col = skyHorizon * (1.0 + h * 0.25);

    vec3 toSun = -normalize(sunDir);
    float s = max(dot(ray, toSun), 0.0);
    col += sunColor * (pow(s, 12.0) * 0.22 + pow(s, 160.0) * 0.45);

    if (h > 0.0 && cloudCover > 0.0) {
        // Flat clouds on a plane high above: perspective shrinks them towards the horizon.
        vec2 p = ray.xz / (h + 0.06) * 1.35 + vec2(time * 0.012, time * 0.004);
        float n = fbm(p);
        float cov = smoothstep(1.02 - cloudCover, 1.02 - cloudCover + 0.22, n + 0.08);
        cov *= smoothstep(0.0, 0.14, h);
        // The shading noise matters only under a cloud; clear sky is most of it.
        if (cov > 0.0) {
            float shade = 0.93 + 0.07 * smoothstep(0.3, 0.9, fbm(p * 1.7 + 3.0));
            vec3 cloud = mix(skyHorizon, vec3(1.0), 0.72) * shade + sunColor * pow(s, 6.0) * 0.12;
            col = mix(col, cloud, cov * 0.88);
        }
    }

    float disc = smoothstep(0.99955, 0.99975, dot(ray, toSun));
    col = mix(col, vec3(1.0, 0.98, 0.9) * 0.35 + sunColor * 0.75, disc);
    finalColor = vec4(col, 1.0);
}
";
}
