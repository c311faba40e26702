namespace Utils;

// What laying and replacing belts does to resources and to the ground.
public static partial class BeltUtils
{
    private const int RefundDropRadius = 5;

    /// <summary>
    /// Moves the materials and the items of a belt that is being replaced to its replacement, and drops what finds no
    /// room there.
    /// </summary>
    public static void CollectBeltStorage(IEntityBelt fromBelt, IEntityBelt toBelt)
    {
        var items = new ResourceCollect();
        fromBelt.GetStorage.Collect(items);
        var refund = new ResourceCollect();
        fromBelt.Entity.GetDismantlingResources(refund);
        foreach (var item in items.Resources)
            refund.Remove(item.Type, item.Count);

        // The materials come out of the old belt; its items only move.
        var flow = fromBelt.IsRemoved ? null : fromBelt.Entity.World.ResourceFlow;
        foreach (var material in refund.Resources)
            flow?.Made(material.Type, material.Count);

        if (toBelt is EntityConstructingBase { ConstructingMode: true } site)
            DeliverMaterials(refund, site);
        MoveItems(fromBelt, toBelt, overflow: refund);

        var world = fromBelt.Entity.World;
        if (fromBelt.IsRemoved || refund.IsEmpty)
            return;
        if (world.ConfigGame.MomentumConstruction || world.ConfigGame.IsPuzzleGame)
        {
            foreach (var left in refund.Resources)
                flow?.Used(left.Type, left.Count);
            return;
        }
        world.AddCommand(new CmdDropResources(fromBelt.Entity.Position, [.. refund.Resources], RefundDropRadius));
    }

    /// <summary>Takes the cost of one plain belt out of a refund.</summary>
    public static void RemoveBeltCost(ResourceCollect dropResources, ConfigEntities configEntities)
    {
        if (configEntities.GetConfigSpecialEntity(ConfigSpecial.Belt) is not { } belt)
            return;

        foreach (var ingredient in configEntities.GetRecipeEntity(belt.DescriptionId)?.Ingredients ?? [])
            dropResources.Remove(ingredient.ResourceType, ingredient.Count);
    }

    public static bool CanBuildOverTrees(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntityForest && world.ConfigGame.ParamsCache.CanBuildBeltOverTrees;

    /// <summary>Clears the trees under a finished piece of belt, once research allows laying belts through a forest.</summary>
    public static void RemoveTreesUnder(EntityBase piece)
    {
        if (piece.IsRemoved || piece.Status != EntityStatus.Normal)
            return;
        if (!piece.World.ConfigGame.ParamsCache.CanBuildBeltOverTrees)
            return;

        var area = FloatRect.FromCenter(piece.Position, new Vec2(2f, 2f));
        piece.World.AddCommand(new CmdChangeTrees(area, ChangeTreeType.Remove));
    }

    private static void DeliverMaterials(ResourceCollect materials, EntityConstructingBase site)
    {
        for (var i = materials.Length - 1; i >= 0; i--)
        {
            var material = materials.Resources[i];
            materials.Remove(material.Type, site.DronePutResource(null, material.Type, material.Count));
        }
    }

    private static void MoveItems(IEntityBelt fromBelt, IEntityBelt toBelt, ResourceCollect overflow)
    {
        for (var i = 0; i < fromBelt.ResourceCountInStorage; i++)
        {
            var item = fromBelt.GetResourceFromBelt(i);
            if (item != ResourceType.None && !toBelt.GetStorage.Push(item))
                overflow.Add(item, 1);
        }
    }
}
