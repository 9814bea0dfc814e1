#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 mvp;

out float fragHeight;

void main()
{
    fragHeight = vertexTexCoord.y;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
