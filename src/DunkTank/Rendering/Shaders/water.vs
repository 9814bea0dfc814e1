#version 330
in vec3 vertexPosition;

uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;

uniform float _WaveMagnitude;
uniform float _WaveFrequency;
uniform float _WaveLength;
uniform float time;

out vec3 fragWorld;
out float fragCrest;

// The material's numbers are large (a dunk sets 70, 20 and 20); these scales turn them into world
// units: 70 lifts the crests by about 0.32, 20 makes waves of about 1.3 units, about twice the spacing
// of the surface's vertices, so that they show as bumps and not as noise, passing in about 0.5 s. The
// rim holds the water a little (it moves a third as much at the edge). At 0 the surface is flat and still.
const float HEIGHT_PER_MAGNITUDE = 0.0045;
const float RADIANS_PER_LENGTH = 0.24;
const float RADIANS_PER_FREQUENCY = 0.6;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float amplitude = _WaveMagnitude * HEIGHT_PER_MAGNITUDE;
    float k = _WaveLength * RADIANS_PER_LENGTH;
    float w = _WaveFrequency * RADIANS_PER_FREQUENCY;
    float r = length(world.xz);
    float wave = 0.45 * sin(k * world.x + w * time)
               + 0.35 * sin(k * 0.83 * world.z - w * 1.27 * time + 1.7)
               + 0.20 * sin(k * 1.6 * r - w * 1.9 * time);
    float edge = 1.0 - 0.65 * smoothstep(0.25, 0.5, length(vertexPosition.xz));
    world.y += amplitude * edge * wave;
    fragWorld = world.xyz;
    fragCrest = wave;
    gl_Position = matProjection * matView * world;
}
