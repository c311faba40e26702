// Everything on the canvas. The second UV channel carries a control's feedback: towards white above 0, black below.
#include "include/engine.glsl"

uniform float _Grey;

VARYING float vShine;

#ifdef VERTEX
void main() {
  placeVertex();
  vShine = aUv1.x;
}
#else
void main() {
  // The bias prefers the sharper of two mip maps, which keeps thin lines crisp.
  vec4 color = texture(_MainTex, vUv, -0.6) * vColor;
  vec3 rgb = mix(color.rgb, vec3(dot(color.rgb, vec3(0.24, 0.47, 0.09))), _Grey);
  fragColor = vec4(mix(rgb, vec3(step(0.0, vShine)), abs(vShine)), color.a);
}
#endif
