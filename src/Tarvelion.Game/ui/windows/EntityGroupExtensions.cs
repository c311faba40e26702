namespace Ui.Windows;

/// <summary>The entities that one window sets up together.</summary>
public static class EntityGroupExtensions
{
    /// <summary>Lets an entity join, once, if it is of exactly the class of the first.</summary>
    public static bool AddIfOfSameClass(this List<EntityBase> group, EntityBase? entity)
    {
        if (entity == null || group.FirstOrDefault()?.GetType() != entity.GetType() || group.Contains(entity))
            return false;
        group.Add(entity);
        return true;
    }
}
