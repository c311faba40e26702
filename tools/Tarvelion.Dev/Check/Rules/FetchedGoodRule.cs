using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Two kinds of goods never go into a store or onto a belt: a sample, which the explorer hands straight to the
/// research that asks for it, and what a wood holds, which a sawmill's drones cut and the sawmill makes into its
/// product on the spot. The reach counts them as had once an explorer or a sawmill stands, so a recipe that takes one,
/// or a building whose site asks for one, looks within reach, yet waits for ever.
/// </summary>
public sealed class FetchedGoodRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var resources = content.Game.ConfigResources;
        var wooded = content.Entities.OfType<ConfigEntityForest>().Select(forest => forest.ResourceType).ToHashSet();

        foreach (var recipe in content.Recipes)
        foreach (var type in Reach.TypesOf(recipe.Ingredients))
        {
            if (resources.IsSamplerRes(type))
                content
                    .Row(recipe)
                    .Report(
                        $"the recipe of {recipe.Group} takes {type}, a sample, which the explorer hands to the research "
                            + "that asks for it and no belt ever carries, so the recipe never runs: take a good that "
                            + "a building makes"
                    );
            else if (wooded.Contains(type) && recipe.Group != ResourceProductionGroup.Sawmill)
                content
                    .Row(recipe)
                    .Report(
                        $"the recipe of {recipe.Group} takes {type}, which only a sawmill's drones cut from a wood and "
                            + "no belt ever carries, so the recipe never runs: take what the sawmill makes of it"
                    );
        }

        // What a map object costs is what dismantling it gives, which goes into the chests as it is.
        var products = content.Entities.SelectMany(Reach.ProductsOf).ToHashSet(StringComparer.Ordinal);
        foreach (var recipe in content.Game.ConfigEntities.GetEntityRecipes())
        {
            if (!recipe.CanBuildByUser && !products.Contains(recipe.Sid))
                continue;
            foreach (
                var type in Reach
                    .TypesOf(recipe.Ingredients)
                    .Where(type => resources.IsSamplerRes(type) || wooded.Contains(type))
            )
                content
                    .Row(ConfigType.Entities, recipe.Sid)
                    .Report(
                        $"its Ingredients name {type}, which never comes into a chest ("
                            + (
                                resources.IsSamplerRes(type)
                                    ? "the explorer hands a sample to the research that asks for it"
                                    : "only a sawmill's drones cut it from a wood"
                            )
                            + "), so its site waits for ever: name goods that buildings make"
                    );
        }
    }
}
