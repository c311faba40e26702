namespace Utils;

public static partial class EntityUtils
{
    /// <summary>The first of the entities nearest to a point; -1 when there are none.</summary>
    public static int NearestEntityIndex(IReadOnlyList<EntityBase> entities, Vec2 point) =>
        Nearest.IndexOf(entities, point, static (entity, to) => (entity.Position - to).SqrLength);

    /// <inheritdoc cref="NearestEntityIndex(IReadOnlyList{EntityBase}, Vec2)"/>
    public static int NearestEntityIndex<T>(IReadOnlyList<T> entities, Vec2 point)
        where T : IEntityBase =>
        Nearest.IndexOf(entities, point, static (entity, to) => (entity.Position - to).SqrLength);
}
