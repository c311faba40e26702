// The mark on a cell that a building may not stand on. It fades with the distance from the building.
#include "include/engine.glsl"

uniform vec4 _WorldCenter;

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  float near = 1.0 - smoothstep(4.0, 10.0, distance(vWorld.xy, _WorldCenter.xy));
  fragColor = vec4(0.94, 0.36, 0.36, texture(_MainTex, vUv).a * vColor.a * near);
}
#endif
