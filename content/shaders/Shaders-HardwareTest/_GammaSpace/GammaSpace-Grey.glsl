// Paints mid-grey, to see how a render reads back.
#include "include/engine.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = vec4(0.5, 0.5, 0.5, 1.0); }
#endif
