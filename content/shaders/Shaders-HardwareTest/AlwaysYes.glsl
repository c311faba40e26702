// Answers yes on any device, to check the test itself.
#include "include/hardware-test.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = SUPPORTED; }
#endif
