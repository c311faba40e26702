// The colour of model 5.0 where tessellation programs are offered, as with shader model 4.6; grey elsewhere.
#include "include/engine.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
#ifdef GL_ARB_tessellation_shader
  fragColor = vec4(0.8, 0.9, 1.0, 1.0);
#else
  fragColor = vec4(0.5, 0.5, 0.5, 1.0);
#endif
}
#endif
