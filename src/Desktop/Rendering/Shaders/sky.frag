#version 330
// A gradient from the horizon colour up to the zenith colour, darker below the horizon, with the sun's disc and glow;
// each pixel works out its own view direction from the camera's axes.
uniform vec2 screen;
uniform vec3 forward;
uniform vec3 right;
uniform vec3 up;
uniform vec3 top;
uniform vec3 horizon;
uniform vec3 toSun;
uniform vec3 sunColour;
uniform float disc;
out vec4 finalColor;
void main()
{
    vec2 ndc = gl_FragCoord.xy / screen * 2.0 - 1.0;
    vec3 d = normalize(forward + ndc.x * right + ndc.y * up);
    float h = d.y;
    vec3 c = h > 0.0 ? mix(horizon, top, pow(h, 0.55)) : horizon * (1.0 - 0.25 * min(-h * 3.0, 1.0));
    float s = max(dot(d, toSun), 0.0);
    c += sunColour * (0.35 * pow(s, 48.0) + disc * smoothstep(0.9985, 0.9993, s));
    finalColor = vec4(c, 1.0);
}
