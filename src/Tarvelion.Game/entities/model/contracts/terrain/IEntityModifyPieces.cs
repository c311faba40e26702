namespace Entities.Interfaces;

/// <summary>An entity that the map editor changes piece by piece.</summary>
public interface IEntityModifyPieces
{
    void ModifyPiece(Vec2 worldPosition, bool shift, bool ctrl, bool alt);
}
