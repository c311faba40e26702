namespace Tarvelion.Bake.Models;

/// <summary>One placed and painted primitive of a model.</summary>
public sealed record Solid(Lazy<Facet[]> Facets, Placement Placement, Finish Finish, ModelPart? Part, bool IsFloor)
{
    public bool IsAnimated => Placement.Moves || Finish.PulsePhase is not null;
}
