using Tarvelion.Dev.Economy;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>Every sid that one row gives must be the sid of another.</summary>
public sealed class ReferenceRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var game = content.Game;
        foreach (var recipe in content.Recipes)
            content.RequireResearch(content.Row(recipe), recipe.NeedResearchDescriptionId);
        foreach (var recipe in game.ConfigEntities.GetEntityRecipes())
            content.RequireResearch(content.Row(ConfigType.Entities, recipe.Sid), recipe.NeedResearchDescriptionId);
        foreach (var research in game.ConfigResearch.BaseResearch)
            content.RequireResearch(content.Row(ConfigType.Research, research.Sid), research.NeedResearchDescriptionId);

        foreach (var group in game.ConfigMapObjects.AllGroups)
            content.RequireEntities<ConfigEntityZone>(content.Row(ConfigType.MapObjects, group.Sid), group.WithZone);
        foreach (var entity in content.Entities)
            CheckEntity(content, entity);
        var renamed = CheckRenamedHubs(content);
        foreach (var mode in game.ConfigGameMode.AllModes)
            content.Row(ConfigType.GameMode, mode.Sid).ReportLog(() => CheckMode(content, mode, renamed));
        CheckMenus(content);
    }

    /// <summary>
    /// The menus list the puzzles by their sids and the campaign as one line of missions, each following the one
    /// that its Need names: a puzzle named otherwise, or a second mission after the same one, is never offered, nor
    /// is all that follows the mission that it pushes out of the line.
    /// </summary>
    private static void CheckMenus(CheckedContent content)
    {
        var followers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var mode in content.Game.ConfigGameMode.AllModes)
        {
            var place = content.Row(ConfigType.GameMode, mode.Sid);
            place.Require(
                mode.IsPuzzleGame == GameModeUtils.IsPuzzle(mode.Sid),
                mode.IsPuzzleGame
                    ? $"its hub makes it a puzzle, but only a sid that begins with \"{GameModeUtils.PuzzlePrefix}\" is "
                        + "listed among the puzzles: name it so"
                    : $"its sid begins with \"{GameModeUtils.PuzzlePrefix}\", which lists it among the puzzles, but "
                        + "its hub is not \"#puzzle\": rename it, or give it that hub"
            );
            if (!GameModeUtils.FollowsInCampaign(mode))
                continue;

            if (followers.TryGetValue(mode.Need, out var earlier))
                place.Report(
                    $"it follows {mode.Need}, as {earlier} does, but the campaign is one line of missions, each "
                        + $"with one follower: the menu would offer {mode.Sid} alone, and neither {earlier} nor what "
                        + $"follows it; give {mode.Sid} the Need of the mission that it comes after, and the mission "
                        + $"that followed that one the Need {mode.Sid}"
                );
            else
                followers[mode.Need] = mode.Sid;
        }
    }

    private static void CheckEntity(CheckedContent content, ConfigEntityBase entity)
    {
        var row = content.Row(entity);
        content.RequireEntities<ConfigEntityBase>(row, (entity as IConfigProduceChild)?.ChildReceiptId);
        content.RequireEntities<ConfigEntityBase>(row, OtherEntities(entity));
        content.RequireEntities<ConfigEntityCombatBase>(row, Creatures(entity));
        // Anything else would be put down at the world's corner and left there.
        content.RequireEntities<ConfigEntityDroneCombatBase>(row, (entity as ConfigEntityBarracks)?.DroneReceiptId);
        content.RequireEntities<ConfigEntityBullet>(
            row,
            (entity as ConfigEntityTurretBase)?.Bullet,
            (entity as ConfigEntityEnemySpitter)?.Bullet
        );
        content.RequireEntities<ConfigEntityRocketStatic>(
            row,
            [(entity as ConfigEntityElectricityBattery)?.UpgradeToTrapSid]
        );

        // Blowing an obstacle up takes this as the prefix of numbered variants, digging it out as a whole sid.
        if (
            entity is ConfigEntityObstacleBase { CreateAfterDismantling: { Length: > 0 } remains }
            && content.Game.ConfigEntities.GetMaxSidWithPrefix(remains) == 0
        )
            content.RequireEntities<ConfigEntityBase>(row, remains);
    }

    private static string[]? OtherEntities(ConfigEntityBase entity) =>
        entity switch
        {
            ConfigEntitySpaceport port => port.CargoSid,
            ConfigEntitySpaceportModule module => [module.NeedSid],
            ConfigEntityRocketStatic trap => [trap.DestroyedSid],
            ConfigEntityMeteorite meteorite => CsvParser.StringToArrayString(
                $"{meteorite.CraterSid};{meteorite.GiftSid}"
            ),
            ConfigEntityCombatBase unit => [unit.BloodSid ?? ""],
            ConfigEntityDroneTruck truck => [truck.BloodSid ?? ""],
            _ => null,
        };

    private static string[]? Creatures(ConfigEntityBase entity) =>
        entity switch
        {
            ConfigEntityEnemyHouse house => house.BotSid,
            ConfigEntityEnemyHouseGoo house => house.BotSid,
            ConfigEntityEnemyHouseSwarm house => house.BotSid,
            ConfigEntityThunderbolt tower => tower.BotSid,
            _ => null,
        };

    /// <summary>
    /// A hub whose sid was misspelt in tables/hubs.csv is named by no mode, while the modes that name it as it should
    /// be find none: the slip is said once, at the hub's row, and the modes wait for it. Gives the sids that the modes
    /// name and the table lacks for that reason.
    /// </summary>
    private static HashSet<string> CheckRenamedHubs(CheckedContent content)
    {
        var game = content.Game;
        var hubs = game.ConfigHub.AllHubs.Select(hub => hub.HubSid).ToList();
        var modes = game.ConfigGameMode.AllModes.Where(mode => !MapContents.HasKnownHub(game, mode)).ToList();
        var named = game
            .ConfigGameMode.AllModes.SelectMany(mode => new[] { mode.HubSid, mode.Sid })
            .ToHashSet(StringComparer.Ordinal);
        var renamed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var wanted in modes.Select(mode => mode.HubSid).Distinct())
        {
            if (NearestName.Of(wanted, hubs) is not { } written || named.Contains(written))
                continue;
            renamed.Add(wanted);
            var file = content.Text(ConfigType.Hub).File;
            // The places of records/hubs.yaml are for the sid as the modes name it, which the table no longer has.
            content.Withdraw(new SourceLine(file, 0), said =>
                said == $"[ConfigHub] Has positions for unknown hub={wanted}"
            );
            var namers = modes.Where(mode => mode.HubSid == wanted).Select(mode => mode.Sid).ToList();
            var who =
                namers.Count == 1 ? $"{namers[0]} names" : $"{string.Join(", ", namers[..^1])} and {namers[^1]} name";
            content
                .Row(ConfigType.Hub, written)
                .ReportCause(
                    $"no mode names this hub, while {who} \"{wanted}\", which {file} lacks: "
                        + $"write its sid as \"{wanted}\"; what they ask for is checked once this is mended"
                );
        }
        return renamed;
    }

    /// <summary>The tables log what they are asked for in vain.</summary>
    private static void CheckMode(CheckedContent content, ConfigGameMode.GameMode mode, HashSet<string> renamed)
    {
        var game = content.Game;
        content.RequireResearch(content.Row(ConfigType.GameMode, mode.Sid), mode.OpenedResearch);
        foreach (var intro in mode.Intro ?? [])
            content.Row(ConfigType.GameMode, mode.Sid).Require(ExecuteIntro.IsKnown(intro), $"\"{intro}\" is no intro");
        // A mission drawn on a map of its own would send the player back to the menu when it starts.
        var map = mode.FileName + FileUtils.SaveFileExtension;
        content
            .Row(ConfigType.GameMode, mode.Sid)
            .Require(
                mode.FileName.Length == 0 || ContentFiles.Exists(map),
                mode.FileName.EndsWith(FileUtils.SaveFileExtension, StringComparison.OrdinalIgnoreCase)
                    ? $"its map \"{map}\" is not shipped: write FileName without \"{FileUtils.SaveFileExtension}\", "
                        + "which the game adds"
                    : $"its map \"{map}\" is not shipped"
            );
        if (mode.Need.Length > 0 && !mode.IsHidden)
            game.ConfigGameMode.GetGameMode(mode.Need);

        content.RequireQuests(content.Row(ConfigType.GameMode, mode.Sid), mode.Quests ?? []);
        content.RequireEvents(
            content.Row(ConfigType.GameMode, mode.Sid),
            mode.MapParams.SelectMany(option => option.Events ?? []).Concat(mode.Events ?? [])
        );

        var optional = mode.MapParams.SelectMany(option => Enum.GetValues<Biome>().SelectMany(option.GetMapObjects));
        var groups = game.ConfigMapObjects.AllGroups.Select(group => group.Sid).ToHashSet(StringComparer.Ordinal);
        foreach (
            var sid in optional.Concat(mode.MapObjects ?? []).Concat(mode.NearShip.Select(near => near.MapObjectSid))
        )
            content
                .Row(ConfigType.GameMode, mode.Sid)
                .Require(
                    groups.Contains(sid),
                    $"there is no group of map objects \"{sid}\" in tables/map-objects.csv"
                        + NearestName.Hint(sid, groups)
                );

        // What its tasks ask for would all be out of reach, for want of what the hub stocks: the mission's rules
        // pass the mode over until this is mended.
        if (!MapContents.HasKnownHub(game, mode))
        {
            if (!renamed.Contains(mode.HubSid))
                content
                    .Row(ConfigType.GameMode, mode.Sid)
                    .ReportCause(
                        $"there is no hub \"{mode.HubSid}\" in tables/hubs.csv"
                            + NearestName.Hint(mode.HubSid, game.ConfigHub.AllHubs.Select(hub => hub.HubSid))
                            + ", so the game would start it with nothing around the ship; what it asks for is "
                            + "checked once this is mended"
                    );
        }
        else if (PlacedHub(game, mode) is { } hub)
        {
            var row = content.Row(ConfigType.Hub, hub.HubSid);
            content.RequireEntities<ConfigEntityBase>(row, hub.Parts.Select(part => part.EntitySid));
            foreach (var part in hub.Parts)
                CheckHubPart(row, game.ConfigEntities.GetEntityConfig(part.EntitySid, false)?.CreateEntity(), part);
        }
    }

    /// <summary>
    /// What a new game lays out at its start: the mode's hub, or for a puzzle that ships no map, the plot named after it.
    /// </summary>
    private static ConfigHub.Hub? PlacedHub(ConfigGame game, ConfigGameMode.GameMode mode)
    {
        if (!mode.IsPuzzleGame)
            return MapContents.KnownHub(game, mode.HubSid);
        return mode.FileName.Length == 0 ? game.ConfigHub.GetHub(mode.Sid) : null;
    }

    /// <summary>The hub fills and wounds what it places only where that can take.</summary>
    private static void CheckHubPart(Place row, EntityBase? entity, ConfigHub.EntityInsideHub part)
    {
        if (entity is null)
            return;

        if (part.Storage is { Length: > 0 })
            row.Require(entity is IEntityStorageInit, $"{part.EntitySid} keeps no Storage");
        if (part.Status.Trim().Equals("damaged", StringComparison.OrdinalIgnoreCase))
            row.Require(entity is IEntityCanBeDamaged, $"{part.EntitySid} cannot be damaged");
        else if (part.Status.Trim().Length > 0)
            row.Require(
                Enum.TryParse<EntityStatus>(part.Status.Trim(), ignoreCase: true, out _),
                $"{part.EntitySid} is given the unknown Status \"{part.Status}\""
            );
    }
}
