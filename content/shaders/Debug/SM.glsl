// Paints the colour of the highest shader model that the device runs (4.0 for the engine's GLSL 3.30, 5.0 above).
#include "include/engine.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
#if __VERSION__ >= 400 || defined(GL_ARB_gpu_shader5)
  fragColor = vec4(0.8, 0.9, 1.0, 1.0);
#else
  fragColor = vec4(0.5, 1.0, 1.0, 1.0);
#endif
}
#endif
