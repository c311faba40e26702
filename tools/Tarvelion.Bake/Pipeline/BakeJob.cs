namespace Tarvelion.Bake.Pipeline;

/// <summary>A unit of cached work. The fingerprint holds all authored text that the result depends on.</summary>
public sealed record BakeJob(string Name, SourceLocation Location, string Fingerprint, Func<BakeResult> Run);
