#version 330

// Draws the sprite's shape in `fill`, with only a trace (`keep`) of its own colours: a picture of
// something not yet owned.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 fill;
uniform float keep;
out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(fill.rgb, texel.rgb, keep), texel.a * fill.a) * fragColor;
}
