// Yes where a fragment program can read what is already drawn.
#include "include/hardware-test.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
#if defined(GL_EXT_shader_framebuffer_fetch) || defined(GL_ARM_shader_framebuffer_fetch)
  fragColor = SUPPORTED;
#else
  fragColor = NOT_SUPPORTED;
#endif
}
#endif
