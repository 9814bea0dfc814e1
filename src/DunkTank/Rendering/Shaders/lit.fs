#version 330
in vec3 fragNormal;
in vec4 fragColor;

uniform vec4 _MainColor;
uniform vec3 lightDirection;   // the way the light travels
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    float diffuse = max(dot(n, -lightDirection), 0.0);
    // Faces turned to the sky get a little more of the ambient light than those turned to the ground.
    vec3 ambient = ambientColor * (0.85 + 0.15 * n.y);
    vec4 base = fragColor * _MainColor;
    finalColor = vec4(base.rgb * (ambient + lightColor * diffuse), base.a);
}
