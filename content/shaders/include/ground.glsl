// All ground is painted from one texture laid over the map: red is the grain of grass, green that of earth, and blue a
// smooth noise. It is read at three sizes and angles that never line up, so no repeat shows. The colours come with the
// vertices (GroundPaint).
#include "include/engine.glsl"
#include "include/daylight.glsl"

#ifndef VERTEX
struct Grain {
  vec3 fine; // Each of the three runs from -0.5 to 0.5.
  float clumps;
  float regions;
};

Grain readGrain() {
  return Grain(
    texture(_MainTex, vWorld.xy / 16.0).rgb - 0.5,
    textureLod(_MainTex, mat2(0.8, 0.6, -0.6, 0.8) * vWorld.xy / 53.0, 0.0).b - 0.5,
    textureLod(_MainTex, mat2(0.28, -0.96, 0.96, 0.28) * vWorld.xy / 311.0, 0.0).b - 0.5
  );
}

// `quad` is the place within the quad, and the strength of the spot in its middle.
vec3 paint(Grain grain, vec3 quad, vec4 usual, vec4 patches) {
  float height = grain.regions * 0.8 + grain.clumps * 0.7 + grain.fine.b * 0.12;
  float softness = mix(0.3, 0.025, patches.a);
  float share = smoothstep(-softness, softness, height - 0.05);
  float detail = mix(grain.fine.r, grain.fine.g, usual.a) * (1.0 - 0.85 * share * patches.a);
  float shore = share * (1.0 - share) * patches.a;
  float spot = quad.z * smoothstep(0.5, 0.0, length(quad.xy - 0.5));
  return mix(usual.rgb, patches.rgb, share) * (1.0 + detail * 0.62 + spot * 0.03 - shore * 0.5);
}

// Turns a straight blend into a frayed edge, which still begins at 0 and ends at 1.
float fray(Grain grain, float weight) {
  float w = clamp(weight, 0.0, 1.0);
  float noise = grain.clumps * 1.1 + grain.fine.b * 0.55 + grain.fine.r * 0.6;
  return smoothstep(0.25, 0.75, w + noise * 4.0 * w * (1.0 - w));
}
#endif
