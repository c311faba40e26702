// The light of the hour, which every shader of the world applies last. GlobalCC sets its values.

uniform bool RK_GLOBAL_CC_MAIN;
uniform vec4 _gCC_RemapAdd;
uniform vec4 _gCC_RemapMul;
uniform vec4 _gCC_Saturation;

uniform bool RK_GLOBAL_CC_EM;
uniform vec4 _gCC_EmMul;

uniform bool RK_GLOBAL_CC_SHADOW;
uniform float _gCC_Shadow;

uniform bool RK_GLOBAL_CC_CLOUD_SHADOW;
uniform sampler2D _gClouds_noiseTex;
uniform vec4 _gClouds_noiseRemap;
uniform vec4 _gClouds_darkColor;
uniform vec4 _gClouds_scrollSpeeds;
uniform vec4 _gClouds_tilings;

// The noise is bright where the sky is clear.
vec3 cloudShadow(vec2 worldPosition) {
  vec4 uv = (worldPosition.xyxy - _gClouds_scrollSpeeds * uTime) * _gClouds_tilings;
  float sky = 0.5 * (textureLod(_gClouds_noiseTex, uv.xy, 0.0).r + textureLod(_gClouds_noiseTex, uv.zw, 0.0).r);
  return mix(_gClouds_darkColor.rgb, vec3(1.0), smoothstep(_gClouds_noiseRemap.x, _gClouds_noiseRemap.y, sky));
}

vec3 daylight(vec3 color, vec2 worldPosition) {
  if (RK_GLOBAL_CC_CLOUD_SHADOW) color *= cloudShadow(worldPosition);
  if (!RK_GLOBAL_CC_MAIN) return color;

  color = mix(vec3(dot(color, vec3(0.3, 0.59, 0.11))), color, _gCC_Saturation.rgb);
  return _gCC_RemapAdd.rgb + color * _gCC_RemapMul.rgb;
}

// For what shines by itself, in place of daylight().
vec3 emission(vec3 color) { return RK_GLOBAL_CC_EM ? color * _gCC_EmMul.rgb : color; }

float shadowOpacity() { return RK_GLOBAL_CC_SHADOW ? _gCC_Shadow : 1.0; }
