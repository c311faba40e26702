// The two answers of a hardware test, and a quad that covers the picture.
#include "include/engine.glsl"

const vec4 SUPPORTED = vec4(0.3, 0.7, 0.2, 1.0);
const vec4 NOT_SUPPORTED = vec4(0.9, 0.25, 0.2, 1.0);

uniform sampler2D _TestTex; // Plain mid-grey.

bool isMidGrey(vec4 c) { return all(lessThan(abs(c.rgb - vec3(128.0 / 255.0)), vec3(3.0 / 255.0))); }
