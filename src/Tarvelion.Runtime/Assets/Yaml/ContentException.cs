namespace Tarvelion.Runtime.Assets;

/// <summary>Where something is written in the content folder.</summary>
public readonly record struct SourceLine(string File, int Line)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;
}

/// <summary>A mistake in a content file. The message names the file, the line and what was expected.</summary>
public sealed class ContentException(SourceLine source, string problem, Exception? cause = null)
    : Exception($"{source}: {problem}", cause)
{
    public SourceLine Where => source;

    public string Problem => problem;
}
