using System.Text;
using System.Text.RegularExpressions;

namespace Tarvelion.Runtime.Rendering;

/// <summary>
/// A GLSL file in content/shaders. It is compiled twice, with VERTEX and with FRAGMENT defined (and a third time
/// with GEOMETRY when it tests for that), and may
/// <c>#include "include/other.glsl"</c>; a file is included once at most.
/// </summary>
public sealed partial class Shader : Asset
{
    private static readonly Dictionary<string, Shader> ByName = [];

    private Shader(string name) => Name = name;

    /// <summary>Stands in for a shader that is missing or does not compile.</summary>
    public static Shader Error => Named("error");

    public bool Exists => ContentFiles.Exists(PathOf(Name + ".glsl"));

    /// <summary>Does not touch the disk: a missing file shows when the shader is first drawn.</summary>
    public static Shader Named(string name)
    {
        if (!ByName.TryGetValue(name, out var shader))
            ByName[name] = shader = new Shader(name);
        return shader;
    }

    public static Shader? Find(string name) => Named(name) is { Exists: true } shader ? shader : null;

    /// <summary>The text with its includes, and the files in the order of the numbers in a compiler's messages.</summary>
    public (string Text, List<string> Files) ReadSource()
    {
        var (text, files) = (new StringBuilder(), new List<string>());
        Append(Name + ".glsl", text, files);
        return (text.ToString(), files);
    }

    private static string PathOf(string file) => "shaders/" + file;

    private static void Append(string file, StringBuilder text, List<string> files)
    {
        if (files.Contains(file))
            return;

        var (fileNumber, lineNumber) = (files.Count, 1);
        files.Add(file);
        text.Append($"#line {lineNumber} {fileNumber}\n");
        foreach (var line in File.ReadLines(ContentFiles.PathOf(PathOf(file))))
        {
            lineNumber++;
            if (IncludeLine().Match(line) is { Success: true } include)
            {
                Append(include.Groups[1].Value, text, files);
                text.Append($"#line {lineNumber} {fileNumber}\n");
            }
            else
                text.Append(line).Append('\n');
        }
    }

    [GeneratedRegex("""^\s*#include\s+"(.+)"\s*$""")]
    private static partial Regex IncludeLine();
}
