// The tread of a belt, whose texture is one cell long and scrolls with the game's clock.
#include "include/engine.glsl"
#include "include/daylight.glsl"

uniform float _Speed; // Cells a second.
uniform float _GameTime;

#ifdef VERTEX
void main() {
  placeVertex();
  vUv.y -= fract(_GameTime * _Speed);
}
#else
void main() {
  vec4 color = texture(_MainTex, vUv) * vColor;
  fragColor = vec4(daylight(color.rgb, vWorld.xy), color.a);
}
#endif
