namespace Tarvelion.Bake.Sources;

/// <summary>A mistake in an authored file, worded so that the build reports it as its own error.</summary>
public sealed class SourceException(SourceLocation location, string message)
    : Exception($"{location.File}({location.Line}): error BAKE: {message}");
