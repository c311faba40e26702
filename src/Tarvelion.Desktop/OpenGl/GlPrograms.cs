/*
 * Turns shaders into linked programs and keeps the outcome of each, success or failure. Find
 * answers from the cache or has Link compile the stages from one source text; FindOrStandIn falls
 * back to the error shader and throws only if that fails too.
 */
using Silk.NET.OpenGL;
using Shader = Tarvelion.Runtime.Rendering.Shader;

namespace Tarvelion.Desktop;

/// <summary>Compiles each shader once. A failure is logged once too.</summary>
internal sealed class GlPrograms(GL gl)
{
    private readonly Dictionary<Shader, GlProgram?> _compiled = [];

    public GlProgram FindOrStandIn(Shader shader) =>
        Find(shader) ?? Find(Shader.Error) ?? throw new InvalidOperationException("No shader can be compiled.");

    public GlProgram? Find(Shader shader)
    {
        if (_compiled.TryGetValue(shader, out var program))
            return program;

        try
        {
            program = new GlProgram(gl, Link(shader));
        }
        catch (Exception failure) when (failure is IOException or InvalidDataException)
        {
            Log.Error($"[GlPrograms] {shader.Name}: {failure.Message}", shader);
        }
        // A null is stored as well, so a broken shader is neither compiled nor logged again.
        // Exceptions that the filter lets through leave no entry.
        return _compiled[shader] = program;
    }

    private uint Link(Shader shader)
    {
        var (text, files) = shader.ReadSource();
        var program = gl.CreateProgram();
        // Compile status is not checked here: a stage that fails to compile makes the link fail,
        // and only then are the collected logs used.
        var complaints =
            Attach(program, ShaderType.VertexShader, "VERTEX", text)
            + Attach(program, ShaderType.FragmentShader, "FRAGMENT", text);
        if (text.Contains("defined(GEOMETRY)", StringComparison.Ordinal))
            complaints += Attach(program, ShaderType.GeometryShader, "GEOMETRY", text);
        gl.LinkProgram(program);
        if (gl.GetProgram(program, ProgramPropertyARB.LinkStatus) != 0)
            return program;

        complaints += gl.GetProgramInfoLog(program);
        gl.DeleteProgram(program);
        // Numbers the files in order, such as "0 is a, 1 is b", to match file numbers in the
        // compiler's messages.
        var legend = string.Join(", ", files.Select((file, number) => $"{number} is {file}"));
        throw new InvalidDataException($"{complaints.Trim()} (file {legend})");
    }

    /// <summary>Returns what the compiler has to say.</summary>
    private string Attach(uint program, ShaderType type, string stage, string text)
    {
        var handle = gl.CreateShader(type);
        gl.ShaderSource(handle, $"#version 330 core\n#define {stage}\n{text}");
        gl.CompileShader(handle);
        gl.AttachShader(program, handle);
        var complaints = gl.GetShaderInfoLog(handle);
        // Only marks the shader for deletion; it lives on while attached to the program.
        gl.DeleteShader(handle);
        return complaints;
    }
}
