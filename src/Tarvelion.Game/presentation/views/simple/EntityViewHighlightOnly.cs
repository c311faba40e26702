namespace Entities.View;

/// <summary>For an entity that an overlay draws, such as a road: only the highlight is its own.</summary>
public sealed class EntityViewHighlightOnly : EntityViewHighlightBase;
