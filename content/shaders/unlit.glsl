// Texture times colour, the same by day and by night.
#include "include/engine.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = texture(_MainTex, vUv) * vColor; }
#endif
