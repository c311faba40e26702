// Paints the test colour, to see how a render reads back.
#include "include/engine.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = vec4(0.75, 0.5, 0.25, 1.0); }
#endif
