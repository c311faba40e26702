/*
 * Wraps one linked OpenGL program and feeds its uniforms for each draw. The constructor lists the
 * active uniforms, then takes out those the engine sets itself, so the rest are looked up by id.
 * Use makes the program current and fills what a command's material, the globals and the frame
 * supply; Place then sets the model matrix and tint, and relies on that program still being
 * current.
 */
using System.Numerics;
using Silk.NET.OpenGL;
using Texture = Tarvelion.Runtime.Rendering.Texture;

namespace Tarvelion.Desktop;

/// <summary>A linked shader. It fills the engine's own uniforms, and all others by name from the material or the globals.</summary>
internal sealed unsafe class GlProgram
{
    public const int MainTextureUnit = 0;

    private readonly GL _gl;
    private readonly uint _handle;
    /// <summary>
    /// Holds only uniforms that no Claim call took out; Use walks it for each command.
    /// </summary>
    private readonly List<(int Location, UniformType Type, int Id)> _inputs = [];
    private readonly int _viewProjection;
    private readonly int _model;
    private readonly int _tint;
    private readonly int _targetSize;
    private readonly int _time;

    public GlProgram(GL gl, uint handle)
    {
        _gl = gl;
        _handle = handle;
        for (uint i = 0; i < gl.GetProgram(handle, ProgramPropertyARB.ActiveUniforms); i++)
        {
            var name = gl.GetActiveUniform(handle, i, out _, out var type);
            _inputs.Add((gl.GetUniformLocation(handle, name), type, Shaders.PropertyId(name)));
        }

        _viewProjection = Claim("uViewProjection");
        _model = Claim("uModel");
        _tint = Claim("uTint");
        _targetSize = Claim("uTargetSize");
        _time = Claim("uTime");
        // glUniform calls write to the current program, so it must be bound before the sampler is
        // set. The value stays with the program, so once is enough.
        gl.UseProgram(handle);
        gl.Uniform1(Claim("_MainTex"), MainTextureUnit);
    }

    public void Use(DrawList list, in DrawCommand command, GlTextures textures)
    {
        _gl.UseProgram(_handle);
        SetMatrix(_viewProjection, command.IsOnScreen ? list.ScreenProjection : list.ViewProjection);
        // The cast picks the float overload; two integers would choose the one for integer
        // uniforms.
        _gl.Uniform2(_targetSize, (float)list.Width, list.Height);
        _gl.Uniform1(_time, Time.ScaledTime);

        var (material, globals, unit) = (command.Material, Shaders.Globals, MainTextureUnit);
        foreach (var (location, type, id) in _inputs)
        {
            if (type == UniformType.Sampler2D)
            {
                // The material wins over the globals, and white stands in when neither has the
                // texture. The unit is raised first, so with the main texture on 0 the named
                // samplers get 1, 2 and so on.
                textures.Bind(material.GetTexture(id) ?? globals.GetTexture(id) ?? Texture.White, ++unit);
                _gl.Uniform1(location, unit);
            }
            else if (type == UniformType.Bool)
                _gl.Uniform1(location, material.HasKeyword(id) || globals.HasKeyword(id) ? 1 : 0);
            else
                SetNumbers(location, type, material.TryGetVector(id, out var own) ? own : globals.GetVector(id));
        }
    }

    public void Place(in DrawCommand command)
    {
        SetMatrix(_model, command.Model);
        SetNumbers(_tint, UniformType.FloatVec4, command.Tint);
    }

    /// <summary>Takes a uniform out of those that are filled by name. -1, which OpenGL ignores, when the shader has none.</summary>
    private int Claim(string name)
    {
        _inputs.RemoveAll(input => input.Id == Shaders.PropertyId(name));
        return _gl.GetUniformLocation(_handle, name);
    }

    /// <summary>
    /// Numerics stores rows and OpenGL reads columns, so without a transpose the translation lands
    /// in the last column, as shaders that multiply matrix by column vector expect.
    /// </summary>
    private void SetMatrix(int location, Matrix4x4 matrix) => _gl.UniformMatrix4(location, 1, false, (float*)&matrix);

    /// <summary>
    /// Types without a case are left unset. An Int drops its fraction, so 2.9 becomes 2.
    /// </summary>
    private void SetNumbers(int location, UniformType type, Vec4 value)
    {
        switch (type)
        {
            case UniformType.Int:
                _gl.Uniform1(location, (int)value.X);
                break;
            case UniformType.Float:
                _gl.Uniform1(location, value.X);
                break;
            case UniformType.FloatVec2:
                _gl.Uniform2(location, value.X, value.Y);
                break;
            case UniformType.FloatVec3:
                _gl.Uniform3(location, value.X, value.Y, value.Z);
                break;
            case UniformType.FloatVec4:
                _gl.Uniform4(location, value.X, value.Y, value.Z, value.W);
                break;
        }
    }
}
