using System.Reflection;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>A missing link or sprite raises no error in the game: it only leaves something unseen.</summary>
public sealed partial class LookRule : IContentRule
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
        var links = content.Library.Record<TemplateLinks>("links");
        var place = content.File("records/links.yaml");
        RequireLooks(place, links.Selected);
        RequireLooks(place, links.Views);
        RequireDrawers(place, links);
        RequireDecorations(content);

        var icons = links.Views.GetInfoIcon();
        foreach (var icon in Enum.GetValues<EntityInfoIcon>().Except([EntityInfoIcon.None]))
            place.Require(icons.GetGameIcon(icon) != null && icons.GetUiIcon(icon) != null, $"{icon} lacks a sprite");

        var models = BakedModels();
        foreach (var entity in content.Entities.Where(IsDemanded))
        {
            // An art named by a slip leaves every look bound to it empty: one slip, said once, with all it leaves out.
            var misnamed = MisnamedArt(content.RecordLine(entity), models);
            var missing = new List<string>();
            RequireLooks(content.Record(entity), entity, misnamed ?? UnbakedArt, misnamed is null ? null : missing);
            if (missing.Count > 0)
                content.Record(entity).Report($"{Listed([.. missing.Distinct()])} missing{misnamed}");
        }
        foreach (var entity in content.Entities)
        {
            var fixedLook = entity switch
            {
                ConfigEntityObstacleBase terrain => terrain.Template,
                ConfigEntityDebris wreck => wreck.Template,
                _ => null,
            };
            if (fixedLook is not null)
                RequireFixedSprites(content.Record(entity), fixedLook);
        }

        RequireLayers(place, links.Views);
        RequireMarksOnOneTexture(content, links.Views);

        // A missing icon is named as such, and is not taken for a texture of its own below. The tables said so too as
        // they loaded, in words that do not say where the icon goes.
        var resources = content.Game.ConfigResources;
        foreach (var resource in resources.AllResources.Where(resource => resources.GetResourceIcon(resource) is null))
        {
            content.Withdraw(content.Text(ConfigType.Resources).Find($"{resource}"), said =>
                said == $"Undefined Sprite for resource={resource}"
            );
            content
                .Row(ConfigType.Resources, $"{resource}")
                .Report("has no icon: name its sprite under ResourceSprites in records/resources.yaml");
        }
        content
            .Table(ConfigType.Resources)
            .Require(
                resources
                    .AllResources.Select(resources.GetResourceIcon)
                    .OfType<Sprite>()
                    .DistinctBy(icon => icon.Texture)
                    .Count() == 1,
                "the icons must share one texture, or belts take many draw calls"
            );
    }

    /// <summary>
    /// The component that the game takes from each template of the links. A template without it throws in every frame
    /// in which it would be drawn.
    /// </summary>
    private static readonly (string Field, Type Component)[] Drawers =
    [
        (nameof(TemplateLinksForSelected.GridUnderMouse), typeof(SelectedAlphaGrid)),
        (nameof(TemplateLinksForSelected.SelectedArrows), typeof(SelectedArrows)),
        (nameof(TemplateLinksForSelected.SelectedGroupRect), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedFrame), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedCircle), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedSimpleIcon), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SimpleRing), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedRing), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedRingRim), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedRadar), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedElectricityLine), typeof(SelectedElectricityLines)),
        (nameof(TemplateLinksForSelected.SelectedResourceAnim), typeof(ResourceMoveAnim2)),
        (nameof(TemplateLinksForSelected.SelectedGatheringPoint), typeof(SelectedGatheringPoint)),
        (nameof(TemplateLinksForSelected.SelectedZone), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedZoneElectricityNormal), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedZoneElectricityBig), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedZoneWater), typeof(SelectedBase)),
        (nameof(TemplateLinksForSelected.SelectedZoneSwamp), typeof(SelectedBase)),
        (nameof(TemplateLinksForView.GroundTemplate), typeof(GroundViewTiles2)),
        (nameof(TemplateLinksForView.FogWar), typeof(FogWar2)),
        (nameof(TemplateLinksForView.GridTemplate), typeof(WorldGrid)),
    ];

    private static void RequireDrawers(Place place, TemplateLinks links)
    {
        foreach (var (name, component) in Drawers)
        {
            object group = typeof(TemplateLinksForSelected).GetField(name) is null ? links.Views : links.Selected;
            if (group.GetType().GetField(name)!.GetValue(group) is SceneObject template)
            {
                place.Require(
                    template.Components.Any(component.IsInstanceOfType),
                    $"{name} carries no {component.Name}"
                );
            }
        }
    }

    /// <summary>A decal or bush is placed through the component that picks its look.</summary>
    private static void RequireDecorations(CheckedContent content)
    {
        var place = content.File("records/biomes.yaml");
        foreach (var biome in content.Library.Record<ConfigLoader>("tables").Biomes.Biomes)
        {
            var templates = biome.Decals.SelectMany(decals => decals.Templates).Concat(biome.BushesTemplate);
            foreach (var template in templates.Where(template => template.Get<EnvironmentViewBase>() is null))
                place.Report($"{biome.Biome}: the decoration {template.Name} carries no {nameof(EnvironmentViewBase)}");
        }
    }

    /// <summary>How many fill looks each layer needs: one for every cell value that its overlay writes.</summary>
    private static readonly Dictionary<string, int> FillsNeeded = new()
    {
        [nameof(TemplateLinksForView.LayerCombatArea)] = 7,
        [nameof(TemplateLinksForView.LayerElectricityArea)] = 3,
    };

    /// <summary>A layer draws each chunk as one mesh with one texture, so all of its pieces must lie on that texture.</summary>
    private static void RequireLayers(Place place, TemplateLinksForView views)
    {
        var layers = typeof(TemplateLinksForView).GetFields().Where(f => f.FieldType.IsAssignableTo(typeof(AreaData)));
        foreach (var field in layers)
        {
            if (field.GetValue(views) is not AreaData layer)
            {
                place.Report($"{field.Name} is missing");
                continue;
            }

            place.Require(layer.ViewTemplate?.Get<DrawAreaMesh>() is not null, $"{field.Name} has no DrawAreaMesh");
            var pieces = PiecesOf(layer).ToList();
            place.Require(!pieces.Contains(null), $"{field.Name} lacks a piece");
            if (layer is AreaSprites or AreaMeshes)
            {
                var needed = FillsNeeded.GetValueOrDefault(field.Name, 1);
                var fills = layer.GetSprites.Length - (int)DynamicMeshBorder5.Border5Type.Fill - 1;
                place.Require(fills >= needed, $"{field.Name} needs {needed} fills, not {fills}");
            }

            var textures = pieces.OfType<Sprite>().Select(sprite => sprite.Texture).Distinct().Count();
            place.Require(textures <= 1, $"the pieces of {field.Name} lie on {textures} textures, not one");
        }

        foreach (var kind in Enum.GetValues<NightBackLight>().Except([NightBackLight.None]))
        {
            place.Require(
                views.NightBackLights.Any(light =>
                    light.Type == kind && light.Template?.Get<NightBackLightView>() != null
                ),
                $"{kind} has no halo"
            );
        }
    }

    private static IEnumerable<object?> PiecesOf(AreaData layer) =>
        layer
            .GetType()
            .GetFields()
            .Where(f => f.DeclaringType == layer.GetType())
            .SelectMany(f =>
                f.GetValue(layer) switch
                {
                    System.Collections.IEnumerable list => list.Cast<object?>(),
                    var value => [value],
                }
            );

    /// <summary>Each chunk of the mini-map is one mesh over the texture of its stand-in mark.</summary>
    private static void RequireMarksOnOneTexture(CheckedContent content, TemplateLinksForView views)
    {
        var texture = views.MiniMapChunkTemplate?.Get<ViewMiniMapChunk>()?.BrokenSprite.Texture;
        foreach (var entity in content.Entities)
        {
            var marks = entity
                .GetType()
                .GetFields()
                .Where(f => f.Name.StartsWith("MiniMap", StringComparison.Ordinal))
                .SelectMany(f =>
                    f.GetValue(entity) switch
                    {
                        Sprite sprite => [sprite],
                        Sprite?[] sprites => sprites.OfType<Sprite>(),
                        _ => [],
                    }
                );
            foreach (var mark in marks.Where(mark => mark.Texture != texture))
                content.Record(entity).Report($"the mini-map mark {mark.Name} is not on the texture of the others");
        }
    }

    /// <summary>
    /// The records that the player sees as things of their own: buildings, belts, storage, marks, units and drops.
    /// Zones, highlights and ground marks are drawn by the ground and the overlays, and terrain is checked above.
    /// </summary>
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

    /// <summary>Most often an entity's art names a model that is not there, which leaves every sprite bound to it empty.</summary>
    private const string UnbakedArt =
        ": nothing was baked under the name that the record gives it; see that its art names a model in content/models, "
        + "and that the model's make, if it has one, lists this output";

    /// <summary>
    /// The hint for an entity's missing looks where the art that its record names is no model that was baked, with
    /// the name a slip away from it; else null.
    /// </summary>
    private static string? MisnamedArt(string? recordLine, HashSet<string> models) =>
        recordLine is not null
        && ArtParameter().Match(recordLine) is { Success: true } art
        && !models.Contains(art.Groups[1].Value)
            ? $": its record's art, \"{art.Groups[1].Value}\", names no model that was baked"
                + NearestName.Hint(art.Groups[1].Value, models)
                + "; a model of levels is baked as NAME-lvl1, NAME-lvl2, and one of variants as NAME-1, NAME-2"
            : null;

    private static string Listed(List<string> names) =>
        names.Count == 1 ? $"{names[0]} is" : $"{string.Join(", ", names[..^1])} and {names[^1]} are";

    /// <summary>Whether the entity's record names an art that no model was baked under, which this rule names.</summary>
    public static bool HasMisnamedArt(CheckedContent content, ConfigEntityBase entity) =>
        MisnamedArt(content.RecordLine(entity), BakedModels()) is not null;

    /// <summary>The names of the baked models: the first part of each baked sprite's name.</summary>
    private static HashSet<string> BakedModels()
    {
        var index = BakedAssets.Current.Index;
        return index
            .Sprites.Keys.Concat(index.SpriteSets.Keys)
            .Select(name => name.Split('/')[0])
            .ToHashSet(StringComparer.Ordinal);
    }

    [GeneratedRegex(@"\bart: *([\w.-]+)")]
    private static partial Regex ArtParameter();

    /// <param name="missing">Where set, the names of the looks that are missing are put here rather than reported.</param>
    private void RequireLooks(Place place, object record, string hint = "", List<string>? missing = null)
    {
        foreach (
            var field in record.GetType().GetFields().Where(f => IsLook(f.FieldType) && !Optional.Contains(f.Name))
        )
        {
            var value = field.GetValue(record);
            var looks = value as object?[] ?? [value];
            // A template is no art, so its absence is not the model's.
            var cause = field.FieldType.IsAssignableTo(typeof(SceneObject)) ? "" : hint;
            if (looks.Length == 0 || looks.Contains(null))
            {
                if (missing is not null && cause.Length > 0)
                    missing.Add(field.Name);
                else
                    place.Report($"{field.Name} is missing{cause}");
            }
            foreach (var pose in looks.OfType<WorkingAnimationConfig>())
                RequireLooks(place, pose, hint, missing);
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

    /// <summary>
    /// A view that never sets a sprite shows what its template holds; an optional sprite that baked to nothing leaves
    /// it blank, and the thing stands in the way unseen. A wreck's view only lets its smoke go out, and a deposit's only
    /// chooses between its heap and its bared ground.
    /// </summary>
    private static void RequireFixedSprites(Place place, SceneObject template)
    {
        if (
            template.Get<EntityViewEmpty>() is null
            && template.Get<EntityViewDebris>() is null
            && template.Get<EntityViewDeposit>() is null
        )
            return;
        var renderers = new List<SpriteRenderer>();
        template.CollectInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
            place.Require(renderer.Sprite is not null, $"{renderer.Owner.FullName()} has no sprite{UnbakedArt}");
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
