using System.Reflection;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A record's templates are drawn over its own entity, and a view given an entity without the interface it draws
/// from shows nothing for it, mostly with an error each time it is drawn anew: the game finds out only once the
/// record is on screen.
/// </summary>
public sealed class ViewNeedRule : IContentRule
{
    /// <summary>Where a building that brings no wreck of its own takes the shared one.</summary>
    private const string SharedWreck = "TemplateDestroyed";

    public void Check(CheckedContent content)
    {
        var wreck = content.Game.ConfigEntities.DefaultDestroyedEntityTemplate;
        foreach (var record in content.Entities)
        {
            var entity = record.CreateEntity().GetType();
            var place = content.Record(record);
            foreach (var field in record.GetType().GetFields().Where(field => field.FieldType == typeof(SceneObject)))
            {
                // The ghost of a record that the player cannot build is drawn all the same: the game plans spaceport
                // and platform modules itself, and the map editor plans whatever its panel offers.
                if (field.GetValue(record) is SceneObject template)
                    Require(place, field.Name, template, entity);
            }
            if (wreck is not null && TakesSharedWreck(entity))
                Require(place, "the shared wreck", wreck, entity);
        }
    }

    private static void Require(Place place, string name, SceneObject template, Type entity)
    {
        if (template.Get<EntityViewBase>() is not { } view)
            return;

        foreach (var need in EntityViewNeed.Declared(view.GetType()))
        foreach (var missing in need.MissingFrom(entity))
            place.Report(
                $"{name} {template.Name} is drawn by {view.GetType().Name}, but {entity.Name} is no {missing.Name}"
            );
    }

    private static bool TakesSharedWreck(Type entity) =>
        entity.IsAssignableTo(typeof(EntityConstructingBase))
        && entity.GetProperty(SharedWreck, BindingFlags.Instance | BindingFlags.NonPublic)!.GetMethod!.DeclaringType
            == typeof(EntityConstructingBase);
}
