// Yes where a fragment program can sample a texture at a level of detail of its choice.
#include "include/hardware-test.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = isMidGrey(textureLod(_TestTex, vUv, 0.0)) ? SUPPORTED : NOT_SUPPORTED; }
#endif
