// A building that cannot work: drained of colour, and dimmer.
#include "include/engine.glsl"
#include "include/daylight.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec4 color = texture(_MainTex, vUv) * vColor;
  vec3 grey = vec3(dot(color.rgb, vec3(0.3, 0.59, 0.11)));
  fragColor = vec4(daylight(mix(color.rgb, grey, 0.55) * vec3(0.84, 0.78, 0.78), vWorld.xy), color.a);
}
#endif
