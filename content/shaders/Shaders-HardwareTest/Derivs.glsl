// Yes where screen-space derivatives tell that the texture coordinates change across the picture.
#include "include/hardware-test.glsl"

#ifdef VERTEX
void main() { placeVertex(); }
#else
void main() {
  vec2 change = vec2(abs(dFdx(vUv.x)), abs(dFdy(vUv.y)));
  fragColor = change.x > 0.0 && change.y > 0.0 ? SUPPORTED : NOT_SUPPORTED;
}
#endif
