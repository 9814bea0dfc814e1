#version 330
in vec3 fragWorld;
in float fragCrest;

uniform vec4 _MainColor;
uniform float _WaveMagnitude;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientColor;

out vec4 finalColor;

void main()
{
    // The face normal from the screen-space slopes of the waved surface gives the faceted, low-poly
    // look. The engine's axes are left-handed, hence dFdy before dFdx.
    vec3 n = normalize(cross(dFdy(fragWorld), dFdx(fragWorld)));
    if (n.y < 0.0) n = -n;
    float diffuse = max(dot(n, -lightDirection), 0.0);
    vec3 lit = _MainColor.rgb * (ambientColor + lightColor * diffuse);
    // Crests foam, and faces that tilt towards the light glint; both move with the waves. Calm water has neither.
    float rough = clamp(_WaveMagnitude / 70.0, 0.0, 1.0);
    float foam = smoothstep(0.35, 0.85, fragCrest) * 0.6 * rough;
    float glint = pow(diffuse, 24.0) * 0.5 * rough;
    lit += vec3(glint);
    finalColor = vec4(mix(lit, vec3(1.0), foam), _MainColor.a);
}
