// The halo of a light at night, added to what lies under it in the colour that the hour gives halos. By day that
// colour is black, so a halo left on shows nothing.
#include "include/engine.glsl"

uniform bool RK_GLOBAL_CC_BRIGHTEN;
uniform vec4 _gCC_Brighten;

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec4 color = texture(_MainTex, vUv) * vColor;
  vec3 tint = RK_GLOBAL_CC_BRIGHTEN ? _gCC_Brighten.rgb : vec3(1.0);
  fragColor = vec4(color.rgb * tint, color.a);
}
#endif
