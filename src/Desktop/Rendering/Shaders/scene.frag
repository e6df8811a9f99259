#version 330
// Per-pixel light for the scene's shapes: the sun's share dimmed by the shadow map, the lamps, the surface pattern
// mapped by world position along the normal's main axis, edges shaded off as if rounded, and fog by depth.
#ifdef LIT
in vec3 worldPos;
in vec3 shadowPos;
SHADING in vec3 worldNormal;
SHADING in vec3 ambientLit;
SHADING in vec3 sunLit;
flat in vec3 base;
flat in float layer;
flat in float alpha;
#ifdef BEVEL
in vec3 boxLocal;
flat in vec3 boxHalf;
flat in vec3 boxNormal;
#endif
uniform sampler2DArray patterns;
uniform sampler2DShadow shadowMap;
uniform float patternScale[LAYERS];
uniform vec3 fogColour;
uniform vec3 fog;
uniform int pointCount;
uniform vec4 pointPlaces[MAX_POINTS];
uniform vec4 pointColours[MAX_POINTS];
#endif
out vec4 finalColor;
void main()
{
#ifdef LIT
#ifdef PLAIN
    finalColor = vec4(ambientLit + sunLit, alpha);
#else
    vec3 c = sunLit;
#ifdef SHADOWS
    // Shadows fade out toward the map's edge, so its end is not a line across the ground.
    vec2 off = abs(shadowPos.xy - 0.5) * 2.0;
    c *= mix(texture(shadowMap, shadowPos), 1.0, smoothstep(0.8, 1.0, max(off.x, off.y)));
#endif
    c += ambientLit;
#ifdef POINTS
    // Lamps light each pixel (a floor's corners are too far apart to carry a pool of light).
    vec3 n = normalize(worldNormal), lamps = vec3(0.0);
    for (int i = 0; i < pointCount; i++)
    {
        vec3 d = pointPlaces[i].xyz - worldPos;
        float dist = length(d);
        float fall = clamp(1.0 - dist * pointPlaces[i].w, 0.0, 1.0);
        lamps += pointColours[i].rgb * (fall * fall * (0.35 + 0.65 * max(dot(n, d / max(dist, 1e-4)), 0.0)));
    }
    c += base * lamps;
#endif
#ifdef PATTERNS
    // Box mapping: the pattern lies in the plane across the normal's longest axis.
    vec3 a = abs(worldNormal);
    vec2 uv = a.x > a.y && a.x > a.z ? worldPos.zy : (a.y > a.z ? worldPos.xz : worldPos.xy);
    c *= texture(patterns, vec3(uv * patternScale[int(layer)], layer)).rgb * 2.0;
#endif
#ifdef BEVEL
    // Edges shade off over a few centimetres in metres whatever the scale, so boxes read as rounded.
    vec3 e = boxHalf - abs(boxLocal) + abs(boxNormal) * 1000.0;
    float r = min(0.05, 0.3 * min(boxHalf.x, min(boxHalf.y, boxHalf.z)));
    c *= 0.8 + 0.2 * smoothstep(0.0, r, min(e.x, min(e.y, e.z)));
#endif
#ifdef FOG
    // Fog by depth along the view (free from the fragment's own w), not by the distance to the eye.
    c = mix(c, fogColour, clamp((1.0 / gl_FragCoord.w - fog.x) * fog.y, 0.0, fog.z));
#endif
    finalColor = vec4(c, alpha);
#endif
#else
    finalColor = vec4(1.0);
#endif
}
