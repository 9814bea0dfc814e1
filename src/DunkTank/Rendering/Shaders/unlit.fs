#version 330
in vec4 fragColor;

uniform vec4 _MainColor;

out vec4 finalColor;

void main()
{
    finalColor = fragColor * _MainColor;
}
