// Yes where a vertex program can sample a texture.
#include "include/hardware-test.glsl"

VARYING vec4 vSampled;

#ifdef VERTEX
void main() {
  placeVertex();
  vSampled = textureLod(_TestTex, aUv0.xy, 0.0);
}
#else
void main() { fragColor = isMidGrey(vSampled) ? SUPPORTED : NOT_SUPPORTED; }
#endif
