#version 330

// Distance-field glyphs: 0.5 is the glyph's edge. "grow" pushes the edge outwards by that many field pixels,
// which is how the outline pass draws a true stroke; the edge is smoothed over about one screen pixel, or over
// "soft" field pixels for a shadow.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform float grow;
uniform float spread;
uniform float soft;

out vec4 finalColor;

void main()
{
    float d = (texture(texture0, fragTexCoord).r - 128.0 / 255.0) * (255.0 / 127.0) * spread + grow;
    float aa = max(max(fwidth(d) * 0.6, soft), 0.001);
    float a = smoothstep(-aa, aa, d);
    finalColor = vec4(fragColor.rgb, fragColor.a * a);
}
