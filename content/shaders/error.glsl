// Stands in for a shader that is missing or broken, in a colour that nobody can overlook.
#include "include/engine.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = vec4(1.0, 0.0, 1.0, 1.0); }
#endif
