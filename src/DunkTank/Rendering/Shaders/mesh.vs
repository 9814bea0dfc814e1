#version 330
// Lit and unlit meshes. Positions are in the engine's axes; the projection the backend sets carries
// them to clip space, so nothing here needs to know about handedness.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matNormal;

out vec3 fragNormal;
out vec4 fragColor;

void main()
{
    fragNormal = mat3(matNormal) * vertexNormal;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
