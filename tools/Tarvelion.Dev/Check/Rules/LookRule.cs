using System.Reflection;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>A missing link or sprite raises no error in the game: it only leaves something unseen.</summary>
public sealed class LookRule : IContentRule
{
    /// <summary>The members for which the game has a fallback, or that only some records of a class need.</summary>
    private static readonly string[] Optional =
    [
        nameof(ConfigEntityChest.SpritesError),
        nameof(ConfigEntityStorage.SpriteDamaged),
        nameof(ConfigEntityDebris.BackgroundSprite),
        nameof(ConfigEntityDebris.OutlineSprite),
        nameof(ConfigEntityObstacleBase.MiniMap2Sprite),
        nameof(ConfigEntityObstacleBase.ManySprites),
        nameof(ConfigEntityMineObstacle.MiniMapSpriteEmpty),
        nameof(WorkingAnimationConfig.WorkingAnim),
        nameof(WorkingAnimationConfig.ExtraAnim),
    ];

    private readonly HashSet<SceneObject> _seen = [];
    private readonly NullabilityInfoContext _nullability = new();

    public void Check(CheckedContent content)
    {
        var links = ContentLibrary.Shipped.Record<TemplateLinks>("links");
        var place = content.File("records/links.yaml");
        RequireLooks(place, links.Selected);
        RequireLooks(place, links.Views);

        var icons = links.Views.GetInfoIcon();
        foreach (var icon in Enum.GetValues<EntityInfoIcon>().Except([EntityInfoIcon.None]))
            place.Require(icons.GetGameIcon(icon) != null && icons.GetUiIcon(icon) != null, $"{icon} lacks a sprite");

        foreach (var entity in content.Entities.Where(IsDemanded))
            RequireLooks(content.Record(entity), entity);

        var resources = content.Game.ConfigResources;
        content
            .Table(ConfigType.Resources)
            .Require(
                resources.AllResources.Select(resources.GetResourceIcon).DistinctBy(icon => icon?.Texture).Count() == 1,
                "the icons must share one texture, or belts take many draw calls"
            );
    }

    // PENDING: every record, once the space base and the terrain have their looks
    private static bool IsDemanded(ConfigEntityBase entity) =>
        entity
            is ConfigEntityDestroyableBase
                or ConfigEntityBeltBase
                or ConfigEntityStorage
                or ConfigEntityMark
                or ConfigEntityDroneBase
                or ConfigEntityCombatBase
                or ConfigEntityDrop
        && entity is not (ConfigEntityBullet or ConfigEntityEnemyHouseGoo);

    private static bool IsLook(Type type) =>
        type.IsArray
            ? IsLook(type.GetElementType()!)
            : type == typeof(SceneObject)
                || type == typeof(WorkingAnimationConfig)
                || type.IsAssignableTo(typeof(Asset));

    private void RequireLooks(Place place, object record)
    {
        foreach (
            var field in record.GetType().GetFields().Where(f => IsLook(f.FieldType) && !Optional.Contains(f.Name))
        )
        {
            var value = field.GetValue(record);
            var looks = value as object?[] ?? [value];
            place.Require(looks.Length > 0 && !looks.Contains(null), $"{field.Name} is missing");
            foreach (var pose in looks.OfType<WorkingAnimationConfig>())
                RequireLooks(place, pose);
            foreach (var template in looks.OfType<SceneObject>().Where(_seen.Add))
            {
                place.Require(
                    record is not ConfigEntityBase || template.Get<IEntityDrawableView>() is not null,
                    $"{field.Name} has no view"
                );
                RequireFields(place, template);
            }
        }
    }

    /// <summary>What a component declares as never null has to be authored.</summary>
    private void RequireFields(Place place, SceneObject template)
    {
        foreach (var component in template.Components)
        foreach (var field in component.GetType().GetFields())
        {
            if (field.GetValue(component) is null && _nullability.Create(field).ReadState == NullabilityState.NotNull)
                place.Report($"{component.GetType().Name}.{field.Name} is not set in {template.FullName()}");
        }

        foreach (var child in template.Children)
            RequireFields(place, child);
    }
}
