// Yes where a geometry program runs: it marks every vertex it passes on.
uniform mat4 uViewProjection;
uniform mat4 uModel;

#ifdef VERTEX
layout(location = 0) in vec3 aPosition;
void main() { gl_Position = uViewProjection * uModel * vec4(aPosition, 1.0); }
#elif defined(GEOMETRY)
layout(triangles) in;
layout(triangle_strip, max_vertices = 3) out;
out float gPassed;
void main() {
  for (int i = 0; i < 3; i++) {
    gl_Position = gl_in[i].gl_Position;
    gPassed = 1.0;
    EmitVertex();
  }
  EndPrimitive();
}
#else
in float gPassed;
out vec4 fragColor;
void main() { fragColor = gPassed > 0.5 ? vec4(0.3, 0.7, 0.2, 1.0) : vec4(0.9, 0.25, 0.2, 1.0); }
#endif
