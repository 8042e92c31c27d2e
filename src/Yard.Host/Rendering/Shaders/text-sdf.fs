#version 330

// Distance-field glyphs: 0.5 is the glyph's edge. "grow" pushes the edge outwards by that many field pixels,
// which is how the outline pass draws a true stroke; the edge is smoothed over about one screen pixel.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float grow;
uniform float spread;

out vec4 finalColor;

void main()
{
    float d = (texture(texture0, fragTexCoord).r - 128.0 / 255.0) * (255.0 / 127.0) * spread + grow;
    float aa = max(fwidth(d) * 0.6, 0.001);
    float a = smoothstep(-aa, aa, d);
    finalColor = vec4(fragColor.rgb, fragColor.a * a);
}
