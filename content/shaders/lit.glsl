// A solid body in the sun, which shines from the upper left.
#include "include/engine.glsl"
#include "include/daylight.glsl"

VARYING vec3 vNormal;

#ifdef VERTEX
void main() {
  placeVertex();
  vNormal = mat3(uModel) * aNormal;
}
#else
const vec3 TO_SUN = normalize(vec3(-0.45, 0.5, -0.75));
const vec3 SUN = vec3(0.56, 0.53, 0.47);
const vec3 SKY = vec3(0.54, 0.57, 0.63);

void main() {
  vec4 color = texture(_MainTex, vUv) * vColor;
  vec3 light = SKY + SUN * max(dot(normalize(vNormal), TO_SUN), 0.0);
  fragColor = vec4(daylight(color.rgb * light, vWorld.xy), color.a);
}
#endif
