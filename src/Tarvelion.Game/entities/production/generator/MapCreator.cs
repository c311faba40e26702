namespace Utils.Helpers;

/// <summary>Puts entities on the map.</summary>
public static class MapCreator
{
    // PENDING: the search for a free place, and the map generator.
    public static EntityBase? AddEntity(
        FindIntersects finder,
        string? sid,
        Vec2 position,
        int maxOffset,
        bool withEntityId = true,
        bool checkGround = false
    ) => throw new NotImplementedException();
}
