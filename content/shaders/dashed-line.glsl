// A line along its quad's x axis, whose dashes run towards its start.
#include "include/engine.glsl"

uniform vec4 _RealTime;
uniform float _LineLength; // Cells.

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() { fragColor = vec4(vColor.rgb, vColor.a * step(0.4, fract(vUv.x * _LineLength * 2.0 + _RealTime.z))); }
#endif
