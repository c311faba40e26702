// A lit body that sinks into the ground: at _HeightLevel 0 it stands on it, at 1 it is wholly under it.
#include "include/engine.glsl"
#include "include/daylight.glsl"

uniform float _HeightLevel;
uniform float _Height; // How tall the body is, in cells.

VARYING vec3 vNormal;
VARYING float vAbove;

#ifdef VERTEX
void main() {
  // Up is negative z on the mesh's own axes.
  vec3 sunk = aPosition + vec3(0.0, 0.0, _HeightLevel * _Height);
  vec4 world = uModel * vec4(sunk, 1.0);
  vWorld = world.xyz;
  vUv = aUv0.xy;
  vColor = aColor * uTint * _Color;
  vNormal = mat3(uModel) * aNormal;
  vAbove = -sunk.z;
  gl_Position = uViewProjection * world;
}
#else
const vec3 TO_SUN = normalize(vec3(-0.45, 0.5, -0.75));
const vec3 SUN = vec3(0.56, 0.53, 0.47);
const vec3 SKY = vec3(0.54, 0.57, 0.63);

void main() {
  if (vAbove < 0.0) discard;
  vec4 color = vColor;
  vec3 light = SKY + SUN * max(dot(normalize(vNormal), TO_SUN), 0.0);
  // A wet rim where the body meets the ground.
  color.rgb *= mix(0.55, 1.0, clamp(vAbove * 8.0, 0.0, 1.0));
  fragColor = vec4(daylight(color.rgb * light, vWorld.xy), color.a);
}
#endif
