#version 330

// Turns a liquid field (soft white blobs in the red channel) into one glossy surface: cut at
// the threshold with a smooth edge; inside, the liquid's tiled pattern drifting slowly; a lit
// rim and a highlight along the edges that face the light; optional bubbles; an outer glow.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D pattern;
uniform vec4 patternRect;
uniform vec2 texel;
uniform float time;
uniform float pixelsPerUnit;

uniform float threshold;
uniform float tile;
uniform float flowSpeed;
uniform float bubbles;
uniform float patternStrength;
uniform float band;
uniform vec4 bandColor;
uniform vec4 outlineColor;
uniform vec4 bodyColor;
uniform vec4 deepColor;
uniform vec4 rimColor;
uniform vec4 highlightColor;
uniform vec4 glowColor;

out vec4 finalColor;

float field(vec2 uv) { return textureLod(texture0, uv, 0.0).r; }

// A cheap hash without sin: software renderers pay dearly for transcendentals.
float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

// The pattern sprite repeated mirror-wise, so tiles meet without seams, and its rim left out.
vec4 tiled(vec2 world)
{
    vec2 t = abs(fract(vec2(world.x, -world.y) / (2.0 * tile)) * 2.0 - 1.0);
    return textureLod(pattern, patternRect.xy + (0.08 + 0.84 * t) * patternRect.zw, 0.0);
}

// Rings that rise, swell and pop, one per cell of a grid in world units.
float bubble(vec2 world)
{
    vec2 cell = world / 0.3 + vec2(0.0, time * 0.3);
    vec2 id = floor(cell);
    float seed = hash(id);
    float life = fract(time * (0.3 + 0.4 * seed) + seed * 7.0);
    vec2 centre = vec2(0.3 + 0.4 * hash(id + 3.1), 0.3 + 0.4 * hash(id + 5.7));
    float radius = 0.05 + 0.17 * life;
    float d = length(fract(cell) - centre);
    float ring = smoothstep(radius + 0.05, radius + 0.01, d) * smoothstep(radius - 0.08, radius - 0.02, d);
    return ring * step(0.6, seed) * (1.0 - smoothstep(0.75, 1.0, life));
}

void main()
{
    vec2 uv = fragTexCoord;
    float f = field(uv);
    float edge = max(fwidth(f), 0.015);
    float inside = smoothstep(threshold - edge, threshold + edge, f);
    float halo = smoothstep(0.03, threshold, f) * (1.0 - inside);
    if (inside <= 0.0 && (glowColor.a <= 0.0 || halo <= 0.0))
    {
        discard;
    }
    vec2 world = uv / texel / max(pixelsPerUnit, 1.0);

    // The slope of the field near the edge gives the surface a rounded, lit rim; screen
    // derivatives give it per shaded pixel (half the target's), scaled to the change over four.
    vec2 grad = vec2(dFdx(f), dFdy(f)) * 4.0;
    float depth = clamp((f - threshold) / (1.0 - threshold), 0.0, 1.0);
    float rim = 1.0 - smoothstep(0.0, 0.5, depth);
    float nearEdge = 1.0 - smoothstep(0.35, 0.85, depth);

    vec2 drift = vec2(time * flowSpeed, time * flowSpeed * 0.35);
    float flow = noise(world * 2.5 + drift * 1.7);
    vec4 look = tiled(world + drift + vec2(0.03 * flow));
    vec3 colour = mix(deepColor.rgb, bodyColor.rgb, smoothstep(0.2, 0.85, flow));
    colour = mix(colour, look.rgb, look.a * patternStrength);
    // The rim is brightest where the surface faces up, like the top of a filled vessel.
    float up = smoothstep(-0.2, 0.6, normalize(-grad + vec2(0.0, 1e-4)).y);
    colour = mix(colour, rimColor.rgb, rim * rimColor.a * (0.45 + 0.55 * up));

    vec3 n = normalize(vec3(-grad * 5.0, 1.0));
    vec3 h = normalize(normalize(vec3(-0.45, 0.8, 0.6)) + vec3(0.0, 0.0, 1.0));
    float shine = pow(max(dot(n, h), 0.0), 14.0) * nearEdge;
    float sheen = smoothstep(0.7, 1.0, flow) * 0.18 * (1.0 - nearEdge);
    colour += highlightColor.rgb * highlightColor.a * (shine + sheen);

    if (bubbles > 0.0)
    {
        float pop = bubbles * bubble(world) * smoothstep(0.4, 0.8, depth);
        colour = mix(colour, rimColor.rgb, pop * 0.8);
    }

    // A light band of fixed thickness under every top surface: the field is outside a little above.
    float above = field(uv + vec2(0.0, band * pixelsPerUnit * texel.y));
    float topBand = (1.0 - smoothstep(threshold - 0.08, threshold + 0.08, above)) * bandColor.a;
    colour = mix(colour, bandColor.rgb, topBand);

    // An ink line about two pixels wide right at the edge, as the rest of the art has.
    float ink = (1.0 - smoothstep(1.2, 2.6, (f - threshold) / edge)) * outlineColor.a;
    colour = mix(colour, outlineColor.rgb, ink);

    float alpha = clamp(mix(bodyColor.a, 1.0, max(max(rim * rimColor.a * 0.6, ink), topBand)) + shine * highlightColor.a, 0.0, 1.0) * inside;
    float glowAlpha = glowColor.a * halo * halo;
    float outAlpha = alpha + glowAlpha * (1.0 - alpha);
    vec3 outColour = (colour * alpha + glowColor.rgb * glowAlpha * (1.0 - alpha)) / max(outAlpha, 0.0001);
    finalColor = vec4(outColour, outAlpha * fragColor.a);
}
