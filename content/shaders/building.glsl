// Buildings, from any page of their atlas (see PagedMaterial). In look 1, for one that cannot work, the colour is drained.
#include "include/engine.glsl"
#include "include/daylight.glsl"

flat VARYING vec2 vPageAndLook;

#ifdef VERTEX
void main() {
  placeVertex();
  vPageAndLook = aUv1.xy;
}
#else
uniform sampler2D _Page1, _Page2, _Page3, _Page4, _Page5, _Page6;

// A quad lies on one page, so the branch cannot disturb the choice of mip map.
vec4 texel() {
  switch (int(vPageAndLook.x + 0.5)) {
    case 1: return texture(_Page1, vUv);
    case 2: return texture(_Page2, vUv);
    case 3: return texture(_Page3, vUv);
    case 4: return texture(_Page4, vUv);
    case 5: return texture(_Page5, vUv);
    case 6: return texture(_Page6, vUv);
    default: return texture(_MainTex, vUv);
  }
}

void main() {
  vec4 color = texel() * vColor;
  vec3 grey = vec3(dot(color.rgb, vec3(0.3, 0.59, 0.11)));
  vec3 stalled = mix(color.rgb, grey, 0.5) * vec3(0.88, 0.82, 0.82);
  fragColor = vec4(daylight(mix(color.rgb, stalled, vPageAndLook.y), vWorld.xy), color.a);
}
#endif
