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

    private const string PlanningTemplate = nameof(ConfigEntityColliderBaseSimplePlaning.TemplatePlaning);

    public void Check(CheckedContent content)
    {
        var wreck = content.Game.ConfigEntities.DefaultDestroyedEntityTemplate;
        foreach (var record in content.Entities)
        {
            var entity = record.CreateEntity().GetType();
            var place = content.Record(record);
            foreach (var field in record.GetType().GetFields().Where(field => field.FieldType == typeof(SceneObject)))
            {
                // Only the map editor and the debug tools plan what the player cannot build. Creatures, droids and
                // the thunderbolt carry a ghost only because they share an authored base with buildings, and their
                // entities never show it.
                if (field.Name == PlanningTemplate && !record.CanBuildByUser)
                    continue;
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
