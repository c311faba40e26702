// A circle that fills its quad, with a rim that keeps its width on screen at any radius.
#include "include/engine.glsl"

uniform vec4 _RealTime;
uniform float _Fill; // The opacity inside.
uniform float _Dashes; // How many the rim is cut into; 0 for a whole rim.
uniform float _Sweep; // The opacity of a beam that goes round.

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec2 fromCentre = vUv * 2.0 - 1.0;
  float radius = length(fromCentre);
  float pixelsInside = (1.0 - radius) / length(dFdx(fromCentre));
  float turn = atan(fromCentre.x, fromCentre.y) / 6.2831853;

  float rim = clamp(3.5 - pixelsInside, 0.0, 1.0);
  if (_Dashes > 0.0)
    rim *= step(0.35, fract(turn * _Dashes - _RealTime.y * 0.5));
  float inside = _Fill * (0.5 + pow(radius, 8.0)) + _Sweep * pow(fract(turn - _RealTime.y * 0.2), 8.0);
  fragColor = vec4(vColor.rgb, vColor.a * max(rim, inside) * clamp(pixelsInside, 0.0, 1.0));
}
#endif
