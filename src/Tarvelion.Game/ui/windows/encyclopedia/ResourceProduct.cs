/*
 * Fills one row that shows a way of getting a resource. Init picks the case from the resource and
 * its recipe, and each case ends in one of three layouts: a building with ingredients, time and
 * output, a sentence naming the sources, or bare ingredient icons. ShowOnly runs first in each
 * layout, switching on its block and storing the sid that OnFactoryClick reports. The handlers
 * from SetOnClick are read at the moment of a click, so they may be set before or after the row is
 * filled.
 */
namespace Ui.Components;

/// <summary>One way of getting something: from a building, as a sample, from a ruin taken down, or from bare ingredients.</summary>
public sealed class ResourceProduct : UiComponent
{
    private const float SecondsPerMinute = 60;

    private string? _productionId;
    private Action<string>? _onFactoryClick;
    private Action<ResourceType>? _onResourceClick;

    public SceneObject ProduceBlock = null!;
    public SceneObject ResourceIcons = null!;
    public SceneObject ProduceWithFactoryBlock = null!;
    public Label FactoryTitle = null!;
    public Image FactoryIcon = null!;
    public SceneObject ResourcesIn = null!;
    public ResourceItem ResourceOut = null!;
    public SceneObject TimerBlock = null!;
    public SceneObject Arrow = null!;
    public Label Timer = null!;
    public SceneObject ProduceSamplerBlock = null!;
    public Label SamplerProductionText = null!;
    public Image EntityIconForSampler = null!;
    public Label ProductionRate = null!;

    private PoolListComponent<ResourceItem> Ingredients => field ??= new(ResourcesIn);
    private PoolListComponent<ResourceItem> PlainIcons => field ??= new(ResourceIcons);

    public void Init(ResourceType resType, RecipeResource resRecipe, ConfigGame configGame)
    {
        var entities = configGame.ConfigEntities;
        if (configGame.ConfigResources.IsSamplerRes(resType))
        {
            InitSampler(entities.GetEntityRecipeForSampler(resType), entities.GetSamplerSources(resType));
        }
        else if (
            resRecipe.Group == ResourceProductionGroup.None
            && resRecipe.Ingredients is null or []
            && entities.GetDismantlingSources(resType) is [var first, ..] sources
        )
        {
            // A recipe with no group and no ingredients describes no production, so the sources
            // decide: the list pattern needs at least one, and an empty list falls through to the
            // cases below.
            InitFromSources(entities.GetRecipeEntity(first), sources, "WinResourceInfo.Production.Dismantled");
        }
        else if (
            resRecipe.Group == ResourceProductionGroup.None
            && resRecipe.Ingredients is null or []
            && entities.GetFellingSources(resType) is [_, ..] woods
        )
        {
            InitFromSources(
                entities.GetBaseEntityRecipeForGroup(ResourceProductionGroup.Sawmill),
                woods,
                "WinResourceInfo.Production.Felled"
            );
        }
        else if (
            resRecipe.Group != ResourceProductionGroup.None
            && entities.GetBaseEntityRecipeForGroup(resRecipe.Group) is { } factory
        )
        {
            // A building whose product has a mining count multiplies the recipe's output: a total
            // of 2 with a count of 3 is shown as 6. For other products the factor is 1.
            var countMul = (factory.GetEntityProduct(entities) as IConfigMiningCount)?.GetMiningResourceCount ?? 1;
            InitWithFactory(
                factory,
                resType,
                resRecipe.GetResourcesProductTotalCount() * countMul,
                resRecipe,
                configGame
            );
        }
        else
        {
            // What is left includes a recipe with ingredients but no group, such as the fuels
            // listed for heat energy, and a group for which no building is found.
            InitWithoutFactory(resRecipe, configGame.ConfigResources);
        }
    }

    public void InitWithFactory(
        RecipeEntity factoryRecipe,
        ResourceType outputType,
        int outputCount,
        RecipeBase recipe,
        ConfigGame configGame
    )
    {
        ShowOnly(ProduceWithFactoryBlock, factoryRecipe.Sid);
        FactoryTitle.Text = EntityUtils.GetEntityTitle(factoryRecipe.Sid);
        FactoryIcon.ShowOrHide(factoryRecipe.Icon);
        TimerBlock.Active = recipe.DurationSeconds > 0;
        Timer.Text = TimeUtils.SecondsToString(recipe.DurationSeconds);
        Ingredients.ShowResources(recipe.Ingredients, configGame.ConfigResources, OnResourceClick);
        // A unit's page names what it is made in, but the unit is the page itself: an arrow there would point at nothing.
        ResourceOut.Owner.Active = Arrow.Active = outputType != ResourceType.None;
        ResourceOut.Init(outputType, outputCount, configGame.ConfigResources);
        // No rate is written without a positive duration and output, which also keeps zero out of
        // the division, nor for sprouts.
        if (recipe.DurationSeconds <= 0 || outputCount <= 0 || outputType == ResourceType.Sprout)
            return;

        // The cast drops the fraction: 2 items in 50 seconds give 2.4 and show as 2, and a pace
        // below one a minute shows as 0.
        var perMinute = (int)(SecondsPerMinute * outputCount / recipe.DurationSeconds);
        ProductionRate.ShowOrHide(
            $"{LangUtils.Lang("WinResourceInfo.ProductionRate")}: {LangUtils.Lang("PiecesPerMinute", perMinute)}"
        );
    }

    public void SetOnClick(Action<string>? onFactoryClick, Action<ResourceType>? onResourceClick) =>
        (_onFactoryClick, _onResourceClick) = (onFactoryClick, onResourceClick);

    public void OnFactoryClick()
    {
        if (_productionId != null)
            _onFactoryClick?.Invoke(_productionId);
    }

    private void OnResourceClick(ResourceType type) => _onResourceClick?.Invoke(type);

    /// <summary>Names every kind of thing that yields the sample: an ore sample comes from any deposit, not only the first.</summary>
    private void InitSampler(RecipeEntity? source, List<string> sources) =>
        InitFromSources(source, sources, "WinResourceInfo.Production.Sampler");

    /// <summary>The text of the key names every source; the first one shown stands for them by its icon and its page.</summary>
    private void InitFromSources(RecipeEntity? shown, List<string> sources, string key)
    {
        // With no building found the stored sid is null, so a click does nothing and the text
        // below falls back to the unknown wording, whatever the key.
        ShowOnly(ProduceSamplerBlock, shown?.Sid);
        EntityIconForSampler.ShowOrHide(shown?.Icon);
        SamplerProductionText.Text =
            shown == null
                ? LangUtils.Lang("WinResourceInfo.Production.Unknown")
                : LangUtils.Lang(
                    key,
                    string.Join(", ", sources.Select(sid => EntityUtils.GetEntityTitle(sid)).Distinct())
                );
    }

    private void InitWithoutFactory(RecipeResource recipe, ConfigResources config)
    {
        ShowOnly(ProduceBlock, null);
        var icons = (recipe.Ingredients ?? []).Select(ingredient =>
            (Type: ingredient.ResourceType, Count: (float)ingredient.Count)
        );
        // The duration becomes the first icon, of type Time with the seconds as its count; a
        // recipe without one shows only its ingredients.
        PlainIcons.Fill(
            recipe.DurationSeconds > 0
                ? icons.Prepend((Type: ResourceType.Time, Count: recipe.DurationSeconds))
                : icons,
            (item, icon) =>
            {
                item.Init(icon.Type, icon.Count, config);
                item.SetOnClick(icon.Type, OnResourceClick);
            }
        );
    }

    /// <summary>
    /// The block must be a direct child of Owner, since only the children are compared. Setting the
    /// sid here as well keeps a refilled row from opening the page of its former content.
    /// </summary>
    private void ShowOnly(SceneObject block, string? productionId)
    {
        _productionId = productionId;
        foreach (var part in Owner.Children)
            part.Active = part == block;
    }
}
