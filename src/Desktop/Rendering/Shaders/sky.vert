#version 330
// The sky: one screen-sized rectangle (pixel coordinates) at the far plane.
in vec3 vertexPosition;
uniform vec2 screen;
// Pixels straight to the far plane: depth 1 passes only where nothing was drawn.
void main() { gl_Position = vec4(vertexPosition.x / screen.x * 2.0 - 1.0, 1.0 - vertexPosition.y / screen.y * 2.0, 1.0, 1.0); }
