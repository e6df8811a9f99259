#version 330
// The scene's shapes, many objects a draw: each object's transform (its colour in the spare bottom row, the alpha
// carrying the surface pattern's layer as 2 x layer + alpha) comes from the objects array, picked by the copy index
// in the first texture coordinate. The renderer puts its switches after the version line: LIT, SHADING (flat for
// one normal a triangle), BEVEL, POINTS, SHADOWS, PATTERNS, FOG, PLAIN, and the sizes MAX_VECTORS, MAX_POINTS, LAYERS.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform vec4 objects[MAX_VECTORS];
#ifdef LIT
uniform mat4 shadowMatrix;
uniform vec3 sunDirection;
uniform vec3 sunColour;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
out vec3 worldPos;
out vec3 shadowPos;
SHADING out vec3 worldNormal;
SHADING out vec3 ambientLit;
SHADING out vec3 sunLit;
flat out vec3 base;
flat out float layer;
flat out float alpha;
#ifdef BEVEL
out vec3 boxLocal;
flat out vec3 boxHalf;
flat out vec3 boxNormal;
#endif
#endif
void main()
{
    int at = int(vertexTexCoord.x + 0.5) * 4;
    mat4 model = mat4(objects[at], objects[at + 1], objects[at + 2], objects[at + 3]);
    vec4 spare = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
    model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
    vec4 world = model * vec4(vertexPosition, 1.0);
    gl_Position = mvp * world;
#ifdef LIT
    // Inverse-transpose of rotation times scale: each column divided by its squared length.
    vec3 c0 = model[0].xyz, c1 = model[1].xyz, c2 = model[2].xyz;
    vec3 n = c0 * (vertexNormal.x / max(dot(c0, c0), 1e-12))
           + c1 * (vertexNormal.y / max(dot(c1, c1), 1e-12))
           + c2 * (vertexNormal.z / max(dot(c2, c2), 1e-12));
    n = normalize(n);
    worldNormal = n;
    worldPos = world.xyz;
    // A nudge along the normal keeps lit faces from shadowing themselves.
    shadowPos = (shadowMatrix * vec4(world.xyz + n * 0.04, 1.0)).xyz * 0.5 + 0.5;
    layer = floor(spare.a * 0.5);
    alpha = spare.a - 2.0 * layer;
    // Light is worked out per vertex (a software GL pays for every instruction per pixel); only the
    // sun's share waits for the shadow lookup.
    vec3 light = mix(ambientGround, ambientSky, 0.5 + 0.5 * n.y);
    ambientLit = spare.rgb * light;
    base = spare.rgb;
#ifdef BEVEL
    vec3 size = vec3(length(c0), length(c1), length(c2));
    boxLocal = vertexPosition * size;
    boxHalf = 0.5 * size;
    boxNormal = vertexNormal;
#endif
    sunLit = spare.rgb * sunColour * max(dot(n, sunDirection), 0.0);
#endif
}
