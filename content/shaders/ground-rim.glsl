// The rim of a floor, through which the ground below shows.
#include "include/ground.glsl"

VARYING vec4 vQuad;
flat VARYING vec4 vMain;
flat VARYING vec4 vPatches;

#ifdef VERTEX
void main() {
  placeVertex();
  vQuad = aUv0;
  vMain = aUv1;
  vPatches = aUv2;
}
#else
void main() {
  Grain grain = readGrain();
  fragColor = vec4(daylight(paint(grain, vQuad.xyw, vMain, vPatches), vWorld.xy), fray(grain, vQuad.z));
}
#endif
