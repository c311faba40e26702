// The light of the hour, which every shader of the world applies last.

vec3 daylight(vec3 color, vec2 worldPosition) {
  // PENDING: the global colour correction and the cloud shadows.
  return color;
}
