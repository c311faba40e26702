// A flat picture in the world.
#include "include/engine.glsl"
#include "include/daylight.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec4 color = texture(_MainTex, vUv) * vColor;
  fragColor = vec4(daylight(color.rgb, vWorld.xy), color.a);
}
#endif
