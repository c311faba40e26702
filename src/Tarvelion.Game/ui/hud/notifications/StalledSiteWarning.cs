namespace Systems;

/// <summary>
/// Tells the player that building, a repair or the research has stopped because the drones can find none of a material,
/// and how to get some back, so that a base which used up what it needs to build its own supply is never left silently
/// stuck.
/// </summary>
public sealed class StalledSiteWarning
{
    public const string Kind = "BuildingStalled";

    private const int SecondsOfPatience = 5;

    // A search over the whole map for what holds the material is not repeated sooner than this when it found nothing,
    // or nothing worth taking apart.
    private const int SecondsBetweenSearches = 10;

    private readonly ResourceCollect _returned = new();
    private ResourceType _waitedFor;
    private int _secondsWaited;
    private double _nextUpdateTick;
    private double _nextSearchTick;
    private ResourceType _kept;
    private int _keptFor;

    // Whether what the notice names is worth taking apart: a wreck, or a building that gives back more than the work
    // needs. Otherwise the search for something better is made again whenever it is due.
    private bool _namedWorthIt;

    public void Clear() =>
        (_waitedFor, _secondsWaited, _nextUpdateTick, _nextSearchTick, _kept, _keptFor, _namedWorthIt) = (
            ResourceType.None,
            0,
            0,
            0,
            ResourceType.None,
            0,
            false
        );

    /// <summary>
    /// Takes up the warning that a loaded game was kept with as given for the patience it took. The drones find again
    /// what has run out only some steps into the loaded game; until they do, or for as long as the patience lasts, the
    /// notice stays as it was rather than going and coming back.
    /// </summary>
    public void Resume(ConfigGame game)
    {
        if (
            NotificationUtils.GetNotification(game, Kind) is { } shown
            && Enum.TryParse<ResourceType>(shown.Data, out var type)
        )
            (_kept, _keptFor, _waitedFor, _secondsWaited) = (type, SecondsOfPatience, type, SecondsOfPatience);
    }

    public void Update(WorldBase world, double currentTick)
    {
        if (currentTick < _nextUpdateTick)
            return;
        _nextUpdateTick = currentTick + world.ConfigGame.SecondToTicks(1);

        if (_kept != ResourceType.None)
        {
            if (!world.ConfigGame.GameStatistics.ResourcesEnded.Contains(_kept) && _keptFor-- > 0)
                return;
            _kept = ResourceType.None;
        }

        var missing = FindMissing(world, out var site);
        if (missing != _waitedFor)
            (_waitedFor, _secondsWaited) = (missing, 0);
        else if (missing != ResourceType.None)
            _secondsWaited++;

        var warned = _secondsWaited >= SecondsOfPatience ? missing : ResourceType.None;
        var shown = NotificationUtils.GetNotification(world.ConfigGame, Kind);
        if (warned != ResourceType.None && shown == null)
        {
            var (type, holder) = ChooseHolder(world, warned, site!, currentTick);
            world.AddCommand(
                new CmdUiNotificationAdd(
                    new()
                    {
                        DescriptionId = Kind,
                        Data = type.ToString(),
                        EntityId = holder?.EntityId ?? 0,
                    }
                )
            );
        }
        else if (warned != ResourceType.None)
        {
            // The notice may be about another material than the first that work waits for, when that one lies where
            // taking it apart is worth it. It is chosen again at once when its material is no longer waited for, and
            // when the search is due if its holder holds none or is not worth taking apart.
            var named = Enum.TryParse<ResourceType>(shown!.Data, out var parsed) ? parsed : ResourceType.None;
            if (
                !IsWaitedFor(world.ConfigGame, named)
                || currentTick >= _nextSearchTick
                    && (!_namedWorthIt || CountHeld(shown.GetTargetEntity(world), named, _returned) == 0)
            )
            {
                var (type, holder) = ChooseHolder(world, warned, site!, currentTick);
                shown.Data = type.ToString();
                shown.EntityId = holder?.EntityId ?? 0;
            }
        }
        else if (shown != null && missing == ResourceType.None)
            world.AddCommand(new CmdUiNotificationRemove(new() { DescriptionId = Kind }));
    }

    /// <summary>
    /// The sentence that names where some of the material still lies out of the drones' reach; or, when nothing the
    /// player may take apart holds any, what the drones are already taking apart for some, else that wrecks holding
    /// some lie in land still to explore; else null. A wreck the player has just ordered taken apart is no longer
    /// theirs to take apart, and the notice would otherwise tell them that nothing in explored land gives any back.
    /// </summary>
    public static string? WhereItLies(WorldBase world, NotificationParam notification)
    {
        if (!Enum.TryParse<ResourceType>(notification.Data, out var type))
            return null;
        var holder = notification.GetTargetEntity(world);
        var count = CountHeld(holder, type);
        if (count == 0 && BuildUtils.TakenApartFor(world, type, holder, out var coming) is { } taken)
            return LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Coming",
                $"<color=orange>{EntityUtils.GetEntityTitle(taken.Sid)}</color>",
                StringUtils.CountToString(coming)
            );
        if (count == 0)
            return AnyUnexploredWreckHolds(world, type)
                ? LangUtils.Lang("NotificationMessage.BuildingStalled.Unexplored")
                : null;
        return LangUtils.Lang(
            holder is not EntityConstructingBase
                ? "NotificationMessage.BuildingStalled.Wreck"
                : "NotificationMessage.BuildingStalled.Held",
            $"<color=orange>{EntityUtils.GetEntityTitle(holder!.Sid)}</color>",
            StringUtils.CountToString(count)
        );
    }

    /// <summary>
    /// The sentence that says how the material is made: in which building and from what, or which research that
    /// still wants; null for what no building makes, such as a sample. A player who has never made it would otherwise
    /// be sent only to wrecks, which may hold too little.
    /// </summary>
    public static string? HowItIsMade(WorldBase world, NotificationParam notification) =>
        Enum.TryParse<ResourceType>(notification.Data, out var type) ? HowItIsMade(world, type) : null;

    private static string? HowItIsMade(WorldBase world, ResourceType type)
    {
        var game = world.ConfigGame;
        if (game.ConfigResources.IsSamplerRes(type) || game.ConfigResources.IsVirtualRes(type))
            return null;

        string? research = null;
        foreach (var recipe in game.ConfigResources.GetAllRecipeResource(type) ?? [])
        {
            if (
                recipe.Group is ResourceProductionGroup.None or ResourceProductionGroup.BuildingYardDrone
                || game.ConfigEntities.GetBaseEntityRecipeForGroup(recipe.Group) is not { } factory
            )
                continue;
            var wanted = new[] { recipe.NeedResearchDescriptionId, factory.NeedResearchDescriptionId }.FirstOrDefault(
                sid => !game.Research.CanUseResearch(sid)
            );
            if (wanted != null)
            {
                if (!NeedsItself(game, wanted, type))
                    research ??= wanted;
                continue;
            }
            var ingredients = (recipe.Ingredients ?? [])
                .Where(ingredient =>
                    ingredient.Count > 0 && !game.ConfigResources.IsVirtualRes(ingredient.ResourceType)
                )
                .Select(ingredient => Highlight(EntityUtils.GetResourceName(ingredient.ResourceType)))
                .ToList();
            var building = Highlight(EntityUtils.GetEntityTitle(factory.Sid));
            return ingredients.Count == 0
                ? LangUtils.Lang("NotificationMessage.BuildingStalled.Made", building)
                : LangUtils.Lang("NotificationMessage.BuildingStalled.MadeFrom", building, ListOf(ingredients));
        }
        // What no recipe makes may come from an ancient plant on the map, such as the cores that an ancient device
        // burns; its offering is a riddle, so only the plant is named.
        if (research == null && SynthesiserMaking(world, type) is { } plant)
        {
            var wanted = game.ConfigEntities.GetRecipeEntity(plant.Sid, false)?.NeedResearchDescriptionId;
            if (game.Research.CanUseResearch(wanted))
                return LangUtils.Lang(
                    "NotificationMessage.BuildingStalled.Made",
                    Highlight(EntityUtils.GetEntityTitle(plant.Sid))
                );
            if (!NeedsItself(game, wanted, type))
                research = wanted;
        }
        return research == null
            ? null
            : LangUtils.Lang(
                "NotificationMessage.BuildingStalled.Research",
                Highlight(EntityUtils.GetResearchName(research))
            );
    }

    /// <summary>
    /// Whether the research that lets the material be made asks for some of it: the synthesiser's research takes an
    /// ancient core, so a player short of cores who was sent to it would be sent round in a circle.
    /// </summary>
    private static bool NeedsItself(ConfigGame game, string? research, ResourceType type) =>
        Array.Exists(game.ConfigResearch.GetResearch(research)?.Ingredients ?? [], ingredient =>
            ingredient.ResourceType == type
        );

    /// <summary>An ancient plant standing in the world whose product is the material; null when none.</summary>
    private static EntitySynthesis? SynthesiserMaking(WorldBase world, ResourceType type)
    {
        using var plants = ListPool<EntitySynthesis>.Get();
        world.GetAllEntity(plants);
        foreach (var plant in plants)
        {
            if (((ConfigEntitySynthesis)plant.ConfigBase).ResourcesProduct.ResourceType == type)
                return plant;
        }
        return null;
    }

    /// <summary>
    /// The sentences that name each other material that work waits for while no drone can fetch any, and how each is
    /// made, so that a site short of several is not taken for one short of the first alone, and a player who has never
    /// made the others is not left to guess where they come from; null when there are none.
    /// </summary>
    public static string? AlsoWaitedFor(WorldBase world, NotificationParam notification)
    {
        var statistics = world.ConfigGame.GameStatistics;
        var others = statistics
            .ResourcesEnded.Where(type =>
                type.ToString() != notification.Data
                && statistics.OnOffer(type) == 0
                && FindSiteWaitingFor(world.ConfigGame, type) is not null
            )
            .Order()
            .ToList();
        return others.Count == 0 ? null : AlsoWaitedFor(world, others);
    }

    /// <summary>
    /// All the others named in one sentence, then how each is made. One alone needs no name before its "it"; of several,
    /// each sentence says which one it is about.
    /// </summary>
    public static string AlsoWaitedFor(WorldBase world, IReadOnlyList<ResourceType> others)
    {
        var names = others.Select(type => Highlight(EntityUtils.GetResourceName(type))).ToList();
        var sentences = new List<string> { LangUtils.Lang("NotificationMessage.BuildingStalled.Also", ListOf(names)) };
        for (var i = 0; i < others.Count; i++)
        {
            if (HowItIsMade(world, others[i]) is not { } made)
                continue;
            sentences.Add(
                others.Count == 1 ? made : LangUtils.Lang("NotificationMessage.BuildingStalled.Each", names[i], made)
            );
        }
        return string.Join(' ', sentences);
    }

    /// <summary>Names as a sentence lists them: "A", "A and B", "A, B and C".</summary>
    private static string ListOf(List<string> names) =>
        names.Count == 1
            ? names[0]
            : LangUtils.Lang("NotificationMessage.BuildingStalled.List", string.Join(", ", names[..^1]), names[^1]);

    private static string Highlight(string name) => $"<color=orange>{name}</color>";

    /// <summary>
    /// What holds the material where no drone fetches it, nearest to the site that waits for it: an explored wreck or
    /// ruin, or a finished building whose store or whose own making gives it back when taken apart. Chests are left out,
    /// as drones already take from them. A wreck or a ruin costs nothing to take apart, so the nearest that holds any
    /// comes first. Taking a building apart for no more than the site needs only moves the shortage, as a belt taken apart for the
    /// next belt would, so such a building is passed over; when only such buildings hold any, the one giving the most.
    /// </summary>
    private EntityBase? FindHolder(WorldBase world, ResourceType type, EntityBase site, out bool worthIt)
    {
        var needed = (site as IEntityDroneResourceSource)?.DroneActionResources?.Count(type) ?? 0;
        using var entities = ListPool<EntityBase>.Get();
        world.GetAllEntity(entities);
        EntityBase? nearestWreck = null;
        EntityBase? nearestBuilding = null;
        EntityBase? largest = null;
        var (wreckDistance, buildingDistance) = (float.MaxValue, float.MaxValue);
        var most = 0;
        foreach (var entity in entities)
        {
            var count = CountHeld(entity, type, _returned);
            if (count == 0)
                continue;

            var distance = (entity.Position - site.Position).SqrLength;
            var isBuilding = entity is EntityConstructingBase;
            if (!isBuilding && distance < wreckDistance)
                (nearestWreck, wreckDistance) = (entity, distance);
            else if (isBuilding && count > needed && distance < buildingDistance)
                (nearestBuilding, buildingDistance) = (entity, distance);
            if (count > most)
                (largest, most) = (entity, count);
        }
        worthIt = nearestWreck != null || nearestBuilding != null;
        return nearestWreck ?? nearestBuilding ?? largest;
    }

    /// <summary>
    /// The material the notice is about and what it points to. That is the first material waited for, unless nothing
    /// worth taking apart holds any while something does of another that the work waits for: a player sent to take
    /// apart a belt for a few planks, which only moves the shortage, while a wreck on open land holds what the same
    /// site lacks besides, would wait on with that wreck never named.
    /// </summary>
    private (ResourceType Type, EntityBase? Holder) ChooseHolder(
        WorldBase world,
        ResourceType first,
        EntityBase site,
        double currentTick
    )
    {
        _nextSearchTick = currentTick + world.ConfigGame.SecondToTicks(SecondsBetweenSearches);
        var holder = FindHolder(world, first, site, out _namedWorthIt);
        if (_namedWorthIt)
            return (first, holder);

        var statistics = world.ConfigGame.GameStatistics;
        foreach (var other in statistics.ResourcesEnded.Where(type => type != first).Order())
        {
            if (
                statistics.OnOffer(other) == 0
                && FindSiteWaitingFor(world.ConfigGame, other) is { } waiting
                && FindHolder(world, other, waiting, out var worthIt) is { } found
                && worthIt
            )
            {
                _namedWorthIt = true;
                return (other, found);
            }
        }
        return (first, holder);
    }

    private static bool IsWaitedFor(ConfigGame game, ResourceType type) =>
        type != ResourceType.None
        && game.GameStatistics.ResourcesEnded.Contains(type)
        && game.GameStatistics.OnOffer(type) == 0
        && FindSiteWaitingFor(game, type) is not null;

    private static bool AnyUnexploredWreckHolds(WorldBase world, ResourceType type)
    {
        using var wrecks = ListPool<EntityDebris>.Get();
        world.GetAllEntity(wrecks);
        var returned = new ResourceCollect();
        foreach (var wreck in wrecks)
        {
            if (world.ConfigGame.Map.IsOpened(wreck.Position))
                continue;
            returned.Clear();
            wreck.GetDismantlingResources(returned);
            if (returned.Count(type) > 0)
                return true;
        }
        return false;
    }

    private static int CountHeld(EntityBase? entity, ResourceType type, ResourceCollect? returned = null) =>
        BuildUtils.CountGivenBack(entity, type, returned ?? new ResourceCollect());

    /// <summary>
    /// The first material that a building site, a repair or the research waits for while no drone can fetch any of
    /// it, and a site that waits. A repair or a research that the story asks for would otherwise wait for ever without
    /// a word. The beginner's warning that a material has run out may be shown beside it: it says nothing of where to
    /// get some back.
    /// </summary>
    private static ResourceType FindMissing(WorldBase world, out EntityBase? site)
    {
        site = null;
        var statistics = world.ConfigGame.GameStatistics;
        if (statistics.ResourcesEnded.Count == 0)
            return ResourceType.None;

        var found = ResourceType.None;
        foreach (var type in statistics.ResourcesEnded)
        {
            if (
                (found == ResourceType.None || type < found)
                && statistics.OnOffer(type) == 0
                && FindSiteWaitingFor(world.ConfigGame, type) is { } waiting
            )
                (found, site) = (type, waiting);
        }
        return found;
    }

    /// <summary>
    /// The work that the warning is about, for its button to show when nothing is named to take apart: the player
    /// would otherwise be told that work has stopped with no way to find which.
    /// </summary>
    public static EntityBase? WaitingSite(WorldBase world, NotificationParam notification) =>
        notification.DescriptionId == Kind && Enum.TryParse<ResourceType>(notification.Data, out var type)
            ? FindSiteWaitingFor(world.ConfigGame, type)
            : null;

    private static EntityConstructingBase? FindSiteWaitingFor(ConfigGame game, ResourceType type)
    {
        foreach (var jobs in game.ConstructionDroneActions.Values)
        {
            foreach (var job in jobs)
            {
                if (
                    job is { Action: DroneAction.ResourceIn, ActionEntity: EntityConstructingBase site }
                    && job.ActionResourceType == type
                    && WaitsForDrones(site)
                    && StillWants(site, type)
                )
                    return site;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the site still lacks some of the material. The delivery job lingers until the drones' last load is put
    /// down, after what the site asks for is all there.
    /// </summary>
    private static bool StillWants(EntityConstructingBase site, ResourceType type) =>
        site.DroneActionResources?.Count(type) > 0;

    /// <summary>
    /// Something that builder drones are asked to build, mend, take apart or research for; else a standing plant that
    /// waits for them to bring an ingredient that a store holds, as the synthesiser does for the three it is set to;
    /// none when nothing waits. A plant left without its ingredients would otherwise wait without a word once no drone
    /// is left. One whose ingredients no store holds would wait as long with drones, so new drones are not what it
    /// waits for. A turret's ammunition is only topped up: it fires on from what it holds, and its own icon says when
    /// it runs dry.
    /// </summary>
    public static EntityBase? FindAnyWaitingSite(ConfigGame game)
    {
        EntityBase? fed = null;
        foreach (var jobs in game.ConstructionDroneActions.Values)
        {
            foreach (var job in jobs)
            {
                if (job.ActionEntity is { Status: EntityStatus.Dismantling } taken)
                    return taken;
                if (job.ActionEntity is EntityConstructingBase site && WaitsForDrones(site))
                    return site;
                if (
                    fed is null
                    && job
                        is {
                            Action: DroneAction.ResourceIn,
                            ActionEntity: EntityConstructingBase { Ready: true } plant
                        }
                    && plant is not EntityTurretBase
                    && StillWants(plant, job.ActionResourceType)
                    && game.GameStatistics.OnOffer(job.ActionResourceType) > 0
                )
                    fed = plant;
            }
        }
        return fed;
    }

    private static bool WaitsForDrones(EntityConstructingBase site) =>
        site.Status
            is EntityStatus.ConstructingEmpty
                or EntityStatus.Constructing
                or EntityStatus.Repairing
                or EntityStatus.Recovering
        || site is EntityCoreAi;
}
