// Yes where a fragment program can read what is already drawn: the picture is cleared to black before it runs.
#if defined(FRAGMENT) && defined(GL_EXT_shader_framebuffer_fetch)
#extension GL_EXT_shader_framebuffer_fetch : require
#endif
uniform mat4 uViewProjection;
uniform mat4 uModel;

#ifdef VERTEX
layout(location = 0) in vec3 aPosition;
void main() { gl_Position = uViewProjection * uModel * vec4(aPosition, 1.0); }
#elif defined(GL_EXT_shader_framebuffer_fetch)
layout(location = 0) inout vec4 fragColor;
void main() {
  bool readBlack = all(lessThan(fragColor.rgb, vec3(0.02)));
  fragColor = readBlack ? vec4(0.3, 0.7, 0.2, 1.0) : vec4(0.9, 0.25, 0.2, 1.0);
}
#else
out vec4 fragColor;
void main() { fragColor = vec4(0.9, 0.25, 0.2, 1.0); }
#endif
