#version 330

// Turns a liquid field (soft white blobs, red channel) into one glossy surface: cut at the
// threshold with a smooth edge, a lit rim, a specular highlight on the edges that face the
// light, moving colour inside, optional bubbles and an outer glow.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texel;
uniform float time;
uniform float pixelsPerUnit;

uniform float threshold;
uniform vec4 bodyColor;
uniform vec4 deepColor;
uniform vec4 rimColor;
uniform vec4 highlightColor;
uniform vec4 glowColor;
uniform float flowSpeed;
uniform float bubbles;

out vec4 finalColor;

float field(vec2 uv) { return texture(texture0, uv).r; }

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

// Rings that rise, swell and pop, one per cell of a grid in world units.
float bubble(vec2 world)
{
    vec2 cell = world / 0.32 + vec2(0.0, time * 0.35);
    vec2 id = floor(cell);
    float seed = hash(id);
    float life = fract(time * (0.35 + 0.4 * seed) + seed * 7.0);
    vec2 centre = vec2(0.25 + 0.5 * hash(id + 3.1), 0.25 + 0.5 * hash(id + 5.7));
    float radius = 0.06 + 0.16 * life;
    float d = length(fract(cell) - centre);
    float ring = smoothstep(radius + 0.05, radius, d) * smoothstep(radius - 0.09, radius - 0.03, d);
    float show = step(0.55, seed) * (1.0 - smoothstep(0.7, 1.0, life));
    return ring * show;
}

void main()
{
    vec2 uv = fragTexCoord;
    float f = field(uv);
    vec2 dx = vec2(texel.x * 1.5, 0.0), dy = vec2(0.0, texel.y * 1.5);
    vec2 grad = vec2(field(uv + dx) - field(uv - dx), field(uv + dy) - field(uv - dy));

    float edge = max(fwidth(f), 0.02);
    float inside = smoothstep(threshold - edge, threshold + edge, f);
    vec2 world = uv / texel / max(pixelsPerUnit, 1.0);

    // Outside: only the glow, fading with the field.
    float halo = smoothstep(0.02, threshold, f);
    vec4 glow = vec4(glowColor.rgb, glowColor.a * halo * halo * (1.0 - inside));

    // Depth near the edge: the field climbs from the threshold to 1 inside.
    float depth = clamp((f - threshold) / (1.0 - threshold), 0.0, 1.0);
    float rim = 1.0 - smoothstep(0.0, 0.45, depth);

    float flow = noise(world * 3.0 + vec2(time * flowSpeed, time * flowSpeed * 0.6));
    flow = 0.6 * flow + 0.4 * noise(world * 7.0 - vec2(time * flowSpeed * 0.7, 0.0));
    vec4 body = mix(deepColor, bodyColor, smoothstep(0.25, 0.8, flow));
    body = mix(body, rimColor, rim * rimColor.a);

    vec3 n = normalize(vec3(-grad * 6.0, 1.0));
    vec3 light = normalize(vec3(-0.45, 0.8, 0.7));
    vec3 h = normalize(light + vec3(0.0, 0.0, 1.0));
    float spec = pow(max(dot(n, h), 0.0), 28.0) * smoothstep(0.0, 0.15, depth + 0.05);
    float sheen = smoothstep(0.6, 1.0, noise(world * 2.0 + vec2(0.0, time * 0.2))) * 0.25 * (1.0 - rim);
    vec3 colour = body.rgb + highlightColor.rgb * highlightColor.a * (spec + sheen);

    float pop = bubbles * bubble(world) * smoothstep(0.35, 0.7, depth);
    colour = mix(colour, rimColor.rgb, pop * 0.85);

    float alpha = clamp(body.a + spec * highlightColor.a, 0.0, 1.0) * inside;
    vec4 surface = vec4(colour, alpha);
    // Glow under the surface, surface over it.
    finalColor = vec4(mix(glow.rgb, surface.rgb, surface.a / max(surface.a + glow.a * (1.0 - surface.a), 0.0001)),
                      surface.a + glow.a * (1.0 - surface.a)) * vec4(1.0, 1.0, 1.0, fragColor.a);
}
