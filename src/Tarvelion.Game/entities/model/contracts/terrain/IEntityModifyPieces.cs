namespace Entities.Interfaces;

/// <summary>An entity that the map editor changes piece by piece.</summary>
public interface IEntityModifyPieces
{
    /// <param name="finder">What stands where the piece would go.</param>
    /// <returns>Why the piece cannot go there, or null when the click was taken.</returns>
    string? ModifyPiece(Vec2 worldPosition, bool shift, bool ctrl, bool alt, FindIntersects finder);
}
