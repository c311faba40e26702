// Arrows that a wave of light runs along, from the bottom of their picture to the top. The red channel holds how far
// along each point is, and the green one how bright it is.
#include "include/engine.glsl"

uniform vec4 _RealTime;

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec4 picture = texture(_MainTex, vUv);
  float wave = fract(picture.r - _RealTime.y * 1.2);
  fragColor = vec4(vColor.rgb * mix(0.12, 1.0, picture.g), picture.a * vColor.a * mix(0.55, 1.0, wave));
}
#endif
