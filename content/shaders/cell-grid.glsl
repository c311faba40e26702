// The lines between the cells of the map.
#include "include/engine.glsl"

uniform vec4 _Intensities; // x: the fade towards the quad's rim, 0 or 1; y: the extra of every tenth line; z: all lines.

#ifdef VERTEX
void main() { placeVertex(); }
#else
float lines(vec2 position) {
  vec2 pixelsAway = abs(fract(position - 0.5) - 0.5) / fwidth(position);
  return clamp(1.2 - min(pixelsAway.x, pixelsAway.y), 0.0, 1.0);
}

void main() {
  float fade = 1.0 - _Intensities.x * smoothstep(0.25, 1.0, length(vUv * 2.0 - 1.0));
  float strength = lines(vWorld.xy) + _Intensities.y * lines(vWorld.xy / 10.0);
  fragColor = vec4(vColor.rgb, vColor.a * fade * strength * _Intensities.z * 0.4);
}
#endif
