// A ghost: the picture's shading in one colour, with bands of light that climb it.
#include "include/engine.glsl"

uniform vec4 _RealTime;

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec4 picture = texture(_MainTex, vUv);
  float light = smoothstep(0.35, 1.0, dot(picture.rgb, vec3(0.3, 0.59, 0.11))); // Ghosts are baked pale.
  float band = 0.5 + 0.5 * sin(vWorld.y * 5.0 - _RealTime.w);
  vec3 color = mix(vColor.rgb * (0.3 + 0.8 * light), vec3(1.0), 0.3 * light * light * light + 0.06 * band);
  fragColor = vec4(color, picture.a * vColor.a * (0.92 + 0.08 * band));
}
#endif
