// Still water over a lake's bed. The picture's red channel is how deep the bed lies, from 0 at the shore to 1 at the
// bottom; the surface stands at _WaterLevel, and wherever the bed rises above it the shore shows through.
#include "include/engine.glsl"
#include "include/daylight.glsl"

uniform float _WaterLevel; // About -0.2 for a full lake, -1.1 for one nearly dry.
uniform sampler2D _WaterTex; // The surface, repeating over the world.
uniform float _WaterTiling; // Repeats per cell.
uniform vec4 _DeepColor;
uniform vec4 _FoamColor;

uniform bool RK_KW_1; // Normal quality: two layers of ripples.
uniform bool RK_KW_2; // Low quality: one.

// Draining: the water swirls into _PondCenter and falls away from the rim first, as _Suck runs from 0 to 1.
uniform bool RK_ANIM_SUCKED;
uniform vec4 _PondCenter;
uniform float _Suck;

// The bed's height is its depth below the shore; a full lake leaves a dry rim, a nearly empty one a pool at the bottom.
const float BED_DEPTH = 1.25;

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  float bed = -BED_DEPTH * texture(_MainTex, vUv).r;
  float level = _WaterLevel;
  vec2 place = vWorld.xy;
  if (RK_ANIM_SUCKED) {
    vec2 away = place - _PondCenter.xy;
    float reach = length(away);
    float turn = _Suck * 8.0 / (1.0 + 0.3 * reach);
    place = _PondCenter.xy + mat2(cos(turn), sin(turn), -sin(turn), cos(turn)) * away;
    level -= _Suck * 1.1 * (0.5 + 0.5 * smoothstep(0.0, 6.0, reach));
  }

  float depth = level - bed;
  if (depth <= 0.0) discard;

  vec2 uv = place * _WaterTiling;
  vec3 surface = texture(_WaterTex, uv + vec2(0.011, 0.007) * uTime).rgb;
  if (RK_KW_1 || !RK_KW_2) surface = mix(surface, texture(_WaterTex, uv * 1.6 + vec2(-0.009, 0.013) * uTime).rgb, 0.5);

  vec3 color = mix(surface, _DeepColor.rgb, smoothstep(0.05, 0.8, depth) * _DeepColor.a);
  color = mix(color, _FoamColor.rgb, (1.0 - smoothstep(0.0, 0.07, depth)) * _FoamColor.a);
  float alpha = smoothstep(0.0, 0.03, depth) * vColor.a;
  fragColor = vec4(daylight(color * vColor.rgb, vWorld.xy), alpha);
}
#endif
