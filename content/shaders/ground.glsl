// Ground of one kind.
#include "include/ground.glsl"

VARYING vec3 vQuad;
flat VARYING vec4 vMain;
flat VARYING vec4 vPatches;

#ifdef VERTEX
void main() {
  placeVertex();
  vQuad = aUv0.xyz;
  vMain = aUv1;
  vPatches = aUv2;
}
#else
void main() { fragColor = vec4(daylight(paint(readGrain(), vQuad, vMain, vPatches), vWorld.xy), 1.0); }
#endif
