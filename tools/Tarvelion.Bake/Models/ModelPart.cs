namespace Tarvelion.Bake.Models;

/// <summary>A named piece of a model, which gets a sprite set or a mesh of its own.</summary>
public sealed record ModelPart(string Name, ModelPart? Parent, Vector3 Pivot, int? Frames);
