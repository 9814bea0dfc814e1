#version 330
// Lit meshes with flat faces: the three corners of a triangle carry the face's normal, so the light is
// the same all over the face and is worked out at the corners instead of at every pixel.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matNormal;
uniform vec3 lightDirection;   // the way the light travels
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 fragColor;

void main()
{
    vec3 n = normalize(mat3(matNormal) * vertexNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    // Faces turned to the sky get a little more of the ambient light than those turned to the ground.
    vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
    fragColor = vec4(vertexColor.rgb * (ambient + lightColor * diffuse), vertexColor.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
