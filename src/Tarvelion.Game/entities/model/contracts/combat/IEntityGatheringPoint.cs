namespace Entities.Interfaces;

/// <summary>An entity that the player can send, or whose units the player can send, to a point.</summary>
public interface IEntityGatheringPoint
{
    Vec2 GatheringWorldPosition { get; }

    bool CanMultiSelect { get; }

    void OpenWinSelectGatheringPoint(bool stayCameraHere);

    void SetGatheringPoint(Vec2 worldPosition);

    void ResetGatheringPoint();
}
