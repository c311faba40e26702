namespace Tarvelion.Bake.Sources;

/// <summary>A line of an authored file.</summary>
public readonly record struct SourceLocation(string File, int Line)
{
    public SourceException Error(string message) => new(this, message);
}
