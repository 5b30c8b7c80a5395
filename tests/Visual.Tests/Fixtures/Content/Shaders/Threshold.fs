#version 330

// Keeps what is at least `threshold` opaque, fully opaque and in `fill`; drops the rest.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float threshold;
uniform vec4 fill;
out vec4 finalColor;

void main()
{
    float a = texture(texture0, fragTexCoord).a;
    float edge = smoothstep(threshold - 0.04, threshold + 0.04, a);
    finalColor = vec4(fill.rgb, edge * fill.a) * fragColor;
}
