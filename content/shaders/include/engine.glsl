// What the engine gives every shader. Further uniforms are filled by name from the material or the global values.

uniform mat4 uViewProjection;
uniform mat4 uModel; // The identity for batched vertices, which are in the world's space already.
uniform vec4 uTint; // The renderer's colour, where batching has not put it into the vertices.
uniform vec2 uTargetSize; // Pixels.
uniform float uTime; // Scaled seconds: stands still in a pause.

uniform sampler2D _MainTex;
uniform vec4 _MainTexTransform; // Scale in xy, offset in zw.
uniform vec4 _Color;

#ifdef VERTEX
#define VARYING out
layout(location = 0) in vec3 aPosition;
layout(location = 1) in vec4 aColor;
layout(location = 2) in vec3 aNormal;
layout(location = 3) in vec4 aUv0;
layout(location = 4) in vec4 aUv1;
layout(location = 5) in vec4 aUv2;
layout(location = 6) in vec4 aUv3;
layout(location = 7) in vec4 aUv4;
layout(location = 8) in vec4 aUv5;
#else
#define VARYING in
out vec4 fragColor;
#endif

VARYING vec3 vWorld;
VARYING vec2 vUv;
VARYING vec4 vColor;

#ifdef VERTEX
// The whole vertex stage of most shaders.
void placeVertex() {
  vec4 world = uModel * vec4(aPosition, 1.0);
  vWorld = world.xyz;
  vUv = aUv0.xy * _MainTexTransform.xy + _MainTexTransform.zw;
  vColor = aColor * uTint * _Color;
  gl_Position = uViewProjection * world;
}
#endif
