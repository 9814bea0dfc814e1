#version 330
in float fragHeight;

uniform vec4 _TopColor;
uniform vec4 _BottomColor;

out vec4 finalColor;

void main()
{
    finalColor = mix(_BottomColor, _TopColor, clamp(fragHeight, 0.0, 1.0));
}
