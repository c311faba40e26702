// The fog over the unknown, the same by day and by night. The main texture says how deep in the fog a point lies.
#include "include/engine.glsl"

uniform sampler2D _Noise;
uniform vec4 _Billows; // The colour of the lighter parts.
uniform vec4 _Edge; // The depths at which the fog begins and is thickest, and how far the noise moves them.

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  float depth = textureLod(_MainTex, vUv, 0.0).r;
  float noise = 0.5 * (
    textureLod(_Noise, (vWorld.xy + uTime * vec2(0.3, 0.1)) / 71.0, 0.0).r +
    textureLod(_Noise, (vWorld.yx - uTime * vec2(0.1, 0.2)) / 43.0, 0.0).r
  );
  float cover = smoothstep(_Edge.x, _Edge.y, depth + (noise - 0.5) * _Edge.z * 4.0 * depth * (1.0 - depth));
  float light = noise * noise * (1.5 - depth);
  fragColor = vec4(mix(vColor.rgb, _Billows.rgb, light), cover * vColor.a);
}
#endif
