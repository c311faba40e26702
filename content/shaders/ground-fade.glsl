// Where a patch of another ground gives way to the biome's main one.
#include "include/ground.glsl"

VARYING vec4 vQuads;
VARYING vec3 vSpotsAndWeight;
flat VARYING mat4 vPaints;

#ifdef VERTEX
void main() {
  placeVertex();
  vQuads = aUv0;
  vSpotsAndWeight = aUv1.xyz;
  vPaints = mat4(aUv2, aUv3, aUv4, aUv5);
}
#else
void main() {
  Grain grain = readGrain();
  vec3 extra = paint(grain, vec3(vQuads.xy, vSpotsAndWeight.x), vPaints[0], vPaints[1]);
  vec3 usual = paint(grain, vec3(vQuads.zw, vSpotsAndWeight.y), vPaints[2], vPaints[3]);
  fragColor = vec4(daylight(mix(extra, usual, fray(grain, vSpotsAndWeight.z)), vWorld.xy), 1.0);
}
#endif
