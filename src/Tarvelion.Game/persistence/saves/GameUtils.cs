using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Utils;

/// <summary>Turns a running game into the bytes of a save, and those bytes back into a <see cref="SaveGame"/>.</summary>
public static partial class GameUtils
{
    public const string MinimumCompatibleVersion = "0.2.1";

    private const int ThumbnailQuality = 80;

    /// <summary>Shared by every save and blueprint, so that its large buffer is allocated once.</summary>
    private static readonly ByteWriter Writer = new(0x40000, 0);

    /// <summary>
    /// Leaves the running game as it was, except that it takes on the save's name when the player gave it: the name of
    /// a quick save, an auto-save or the puzzle's checkpoint is the game's own, and the game keeps the name that the
    /// player knows it by.
    /// </summary>
    public static void GetSaveGame(
        out byte[]? saveBytes,
        out SaveGameHeader saveHeader,
        string? saveName,
        double saveTick,
        ConfigGame configGame,
        IEnumerable<CmdBase> commands,
        IEnumerable<EntityBase> entities,
        bool withScreenShot,
        ulong totalPlayedTime,
        byte[]? picture = null
    )
    {
        if (string.IsNullOrEmpty(saveName))
            saveName = configGame.SaveName ?? SaveGameHeader.NoName;
        else if (!SaveGameHeader.IsOwnName(saveName))
            configGame.SaveName = saveName;

        using var restoreSession = SessionAsSaved(configGame, out var isTemplate);
        var user = Share.User;
        if (isTemplate)
            (commands, totalPlayedTime, user, withScreenShot) = ([], 0, null, false);

        var save = new SaveGame { ConfigGame = configGame };
        save.SetTick(saveTick);
        var thumbnail = withScreenShot
            ? picture ?? ScreenShotUtils.CreateScreenShot(Share.MainCamera, 0, ThumbnailQuality, false)
            : null;
        save.SaveHeader(
            AppInfo.Version,
            TimeUtils.GetUnixTime(),
            thumbnail,
            totalPlayedTime,
            configGame.ConfigMap.GameModeSid,
            saveName
        );
        if (SaveGameHeader.IsSlotName(saveName) && !SaveGameHeader.IsOwnName(configGame.SaveName))
            save.AAA_Header.GameName = configGame.SaveName;
        save.SaveInfo(user?.Id);
        save.SaveCamera(Share.MainCamera);
        AddAllButThePlan(save, entities, commands);

        saveBytes = SaveToBytes(save);
        saveHeader = save.AAA_Header;
    }

    /// <summary>
    /// A digest of the map that a save of the game would hold: the same for two saves of one map, made at other moments
    /// and from other views. Null when the game cannot be written.
    /// <para>
    /// Some of what a save holds is not the map. The count of ids handed out grows with every plan, even one cancelled,
    /// and the statistics count every building set down; an entity made again, such as the parts that a building makes
    /// for itself, has a new id; the layers that the map is shown with are a way of looking at it. When the world will
    /// next look at an entity is not the map either: an edit wakes the buildings that it touches, and in an editor that
    /// never runs they stay awake, though set down again as they stood; nor is the work of the drones (see
    /// <see cref="WorkAside"/>). So the entities are compared without their ids, their next update, that work and in no
    /// order, and the session without that count, the statistics and the layers.
    /// The commands between two steps are the last change still on its way.
    /// </para>
    /// </summary>
    public static byte[]? GetMapDigest(ConfigGame configGame, IEnumerable<EntityBase> entities)
    {
        // The backup puts back the statistics and the layers shown, and the count below.
        using var restoreSession = SessionAsSaved(configGame, out _);
        var lastId = configGame.EntityGlobalId;
        (configGame.EntityGlobalId, configGame.GameStatistics) = (0, null!);
        HideLayers(configGame);
        try
        {
            using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            Writer.Reset();
            Writer.WriteConfigGame(configGame);
            digest.AppendData(Writer.Written);
            AppendEntityPrints(digest, entities);
            return digest.GetHashAndReset();
        }
        catch (Exception error)
        {
            Log.Error($"[GameUtils] Error digest of the map {error}");
            return null;
        }
        finally
        {
            configGame.EntityGlobalId = lastId;
        }
    }

    /// <summary>
    /// A digest of the entities that a save of the game would hold, and of nothing else of it, compared as the map is
    /// (see <see cref="GetMapDigest"/>): what is set on the buildings, without what the session holds, which the game
    /// changes of itself as its quests begin. Null when they cannot be written.
    /// </summary>
    public static byte[]? GetEntitiesDigest(IEnumerable<EntityBase> entities)
    {
        try
        {
            using var digest = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            AppendEntityPrints(digest, entities);
            return digest.GetHashAndReset();
        }
        catch (Exception error)
        {
            Log.Error($"[GameUtils] Error digest of the entities {error}");
            return null;
        }
    }

    private static void AppendEntityPrints(IncrementalHash digest, IEnumerable<EntityBase> entities)
    {
        var prints = new List<ulong>(entities.TryGetNonEnumeratedCount(out var count) ? count : 0);
        foreach (var entity in entities)
        {
            if (entity.Status == EntityStatus.Planned)
                continue;
            var id = entity.EntityId;
            entity.EntityId = 0;
            var next = entity is IEntityUpdateTimed timed ? timed.UpdateTime.Exchange(default) : default;
            var work = WorkAside.Take(entity);
            Writer.Reset();
            try
            {
                Writer.WriteReference(entity);
            }
            finally
            {
                entity.EntityId = id;
                if (entity is IEntityUpdateTimed again)
                    again.UpdateTime.Exchange(next);
                work.PutBack(entity);
            }
            prints.Add(Print(Writer.Written));
        }
        prints.Sort();
        digest.AppendData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(prints)));
    }

    /// <summary>
    /// The work of the builder drones and what the chests keep back for it. They take up work at the world's first
    /// step, the editor's too, and drop it when an edit touches a chest or building on their way, though it is set
    /// down again as it stood; once the world runs they find their work anew. And the recipe that a drill works out
    /// from the land under it when first asked, as when its panel is opened, which no one chose. None of it is the map.
    /// </summary>
    private struct WorkAside
    {
        private (
            List<OneDroneAction>? Steps,
            TargetEntity Target,
            Vec2 Offset,
            byte Action,
            int TicksLeft,
            Tick NextLook
        ) _drone;
        private (ResourceWithCount Resource, Tick Until) _hold;
        private string? _landRecipe;

        public static WorkAside Take(EntityBase entity)
        {
            var aside = default(WorkAside);
            if (entity is EntityDroneBuildingYard drone)
            {
                aside._drone = (
                    drone.Actions,
                    drone.Target,
                    drone.TargetOffset,
                    drone.CurrentActionRaw,
                    drone.ActionDuration,
                    drone.RefreshTick
                );
                (drone.Actions, drone.Target, drone.TargetOffset) = (null, default, default);
                (drone.CurrentActionRaw, drone.ActionDuration, drone.RefreshTick) = (0, 0, default);
            }
            else if (entity is EntityChest chest)
            {
                aside._hold = (chest.HoldResource, chest.HoldResourceTick);
                (chest.HoldResource, chest.HoldResourceTick) = (default, default);
            }
            else if (entity is EntityExtractorBase extractor)
            {
                (aside._landRecipe, extractor.UserRecipeId) = (extractor.UserRecipeId, null);
            }
            return aside;
        }

        public readonly void PutBack(EntityBase entity)
        {
            if (entity is EntityDroneBuildingYard drone)
            {
                (
                    drone.Actions,
                    drone.Target,
                    drone.TargetOffset,
                    drone.CurrentActionRaw,
                    drone.ActionDuration,
                    drone.RefreshTick
                ) = _drone;
            }
            else if (entity is EntityChest chest)
            {
                (chest.HoldResource, chest.HoldResourceTick) = _hold;
            }
            else if (entity is EntityExtractorBase extractor)
            {
                extractor.UserRecipeId = _landRecipe;
            }
        }
    }

    private static void HideLayers(ConfigGame configGame) =>
        (
            configGame.ShowResourceIcons,
            configGame.ShowEnergy,
            configGame.ShowCombatZone,
            configGame.ShowGrid,
            configGame.ShowRadars,
            configGame.ShowBuildingZone
        ) = (false, false, false, false, false, false);

    /// <summary>Sixty-four bits of the bytes. The runtime seeds them afresh in each run, so they are never kept.</summary>
#pragma warning disable RS0030 // a print compared only within this run, never kept
    private static ulong Print(ReadOnlySpan<byte> bytes)
    {
        var (low, high) = (new System.HashCode(), new System.HashCode());
        high.Add(1);
        low.AddBytes(bytes);
        high.AddBytes(bytes);
        return (uint)low.ToHashCode() | ((ulong)(uint)high.ToHashCode() << 32);
    }
#pragma warning restore RS0030

    public static byte[]? SaveToBytes(SaveGame? save)
    {
        if (save is null)
        {
            Log.Error("Save null game");
            return null;
        }

        try
        {
            Writer.Reset();
            Writer.WriteSaveGame(save);
            return Writer.ToBytes();
        }
        catch (Exception error)
        {
            Log.Error($"Error save game {error}");
            return null;
        }
    }

    /// <summary>Never throws. When it gives null, the key names the text to show the player.</summary>
    public static SaveGame? ParseSavedGame(byte[]? save, out string? errorLangKey)
    {
        if (ReadSavedGame(save, out errorLangKey, out var error) is { } game)
        {
            Log.Info($"{Time.RealTime}) Loaded {game}");
            return game;
        }

        // No bytes at all is a file that could not be read, which its read has logged already as what it was.
        if (save is null)
            return null;
        if (errorLangKey == LoadError.NewVersion)
            Log.Warning($"[GameUtils] Error parse newest version game {error}");
        else
            Log.Error($"[GameUtils] Error parse game {error}");
        return null;
    }

    /// <summary>As <see cref="ParseSavedGame"/>, but quiet: what is wrong is for the caller to tell.</summary>
    public static SaveGame? ReadSavedGame(byte[]? save, out string? errorLangKey, out Exception? error)
    {
        // A file that could not be read is not to be called damaged: the player might delete a good save for it.
        errorLangKey = save is null ? LoadError.NotRead : LoadError.BrokenFile;
        error = null;
        try
        {
            if (save is not { Length: > 0 })
                throw new FormatException(save is null ? "Load null" : "Load empty");

            var reader = new ByteReader(save);
            var header = SaveGame.IsCorrectBomHeader(reader) ?? throw new FormatException("Broken header file");
            errorLangKey = WhyUnreadable(header.AppVersion);
            if (header.PlaySeconds > SaveGameHeader.MaxPlaySeconds)
                throw new FormatException("Broken play time");
            if (
                reader.ReadSaveGame()
                is not { AAA_BOM: SaveGame.CorrectFileBom, ZZZ_END: SaveGame.CorrectFileEnd, ConfigGame: not null } game
            )
                throw new FormatException("Broken file");
            if (HasTwiceAnId(game.AllEntities))
                throw new FormatException("Broken entity ids");
            LeaveOutDamagedBlueprints(game);

            if (!string.IsNullOrEmpty(header.SaveName))
                game.ConfigGame.SaveName = header.NameOfGame;
            errorLangKey = null;
            return game;
        }
        catch (Exception failure)
        {
            error = failure;
            return null;
        }
    }

    /// <summary>
    /// A kept blueprint is the player's list, not the game: one that is damaged is left out, named in
    /// <see cref="SaveGame.DroppedBlueprints"/> for the player to be told, and the game loads with the others.
    /// </summary>
    private static void LeaveOutDamagedBlueprints(SaveGame game)
    {
        if (game.ConfigGame.Blueprints is not { } kept)
            return;
        foreach (var damaged in kept.AllBlueprints.FindAll(one => !IsWhole(one?.Blueprint)))
        {
            var name = damaged?.Name ?? "";
            Log.Warning($"[GameUtils] A damaged kept blueprint is left out: '{OutputUtils.Printable(name)}'");
            game.DroppedBlueprints.Add(name);
        }
        kept.AllBlueprints.RemoveAll(one => !IsWhole(one?.Blueprint));
    }

    /// <summary>
    /// Why this build cannot play a game of the mode, as the key of the text that tells the player; null when it can. A
    /// mission that this build lacks is a later build's when the save says it was written by one; otherwise the file
    /// names a mission that this build has never had, or a name that is no name at all.
    /// </summary>
    /// <param name="saveVersion">The version of the build that wrote the save.</param>
    public static string? WhyModeUnplayable(string? gameModeSid, string? saveVersion, ConfigGameMode modes)
    {
        if (modes.GetGameMode(gameModeSid, null, false) is not null)
            return null;
        if (IsNewestVersion(saveVersion))
            return LoadError.NewVersion;
        return CsvParser.IsCorrectId(gameModeSid) ? LoadError.UnknownMode : LoadError.BrokenMode;
    }

    /// <summary>What to tell of a save whose header reads but whose game does not.</summary>
    private static string WhyUnreadable(string? saveVersion) =>
        IsNewestVersion(saveVersion) ? LoadError.NewVersion
        : CheckCompatible(saveVersion) ? LoadError.General
        : LoadError.OldVersion;

    /// <summary>Splits "major.minor.build". A part that is missing or not a number is zero.</summary>
    public static void ParseVersion(string? version, out int major, out int minor, out int build)
    {
        var parts = version?.Split('.') ?? [];
        (major, minor, build) = (Part(0), Part(1), Part(2));

        int Part(int index) =>
            int.TryParse(parts.ElementAtOrDefault(index), CultureInfo.InvariantCulture, out var number) ? number : 0;
    }

    /// <summary>Whether a save comes from a later build than this one.</summary>
    public static bool IsNewestVersion(string? saveVersion) => CompareVersions(saveVersion, AppInfo.Version) > 0;

    public static bool CheckCompatible(string? saveVersion) =>
        CompareVersions(saveVersion, MinimumCompatibleVersion) >= 0;

    /// <summary>One line about a game, for the log.</summary>
    public static string ShortInfoAboutGame(ConfigGame? configGame) =>
        configGame is null ? "<null>" : string.Join(", ", DescribeGame(configGame));

    private static int CompareVersions(string? a, string? b)
    {
        return Parts(a).CompareTo(Parts(b));

        static (int, int, int) Parts(string? version)
        {
            ParseVersion(version, out var major, out var minor, out var build);
            return (major, minor, build);
        }
    }

    /// <summary>The world holds one entity an id, so a file that gives one id twice was not written by the game.</summary>
    private static bool HasTwiceAnId(List<EntityBase> entities)
    {
        var ids = new HashSet<int>();
        return entities.Any(entity => entity is { EntityId: not 0 } && !ids.Add(entity.EntityId));
    }

    /// <summary>
    /// The construction plan is not saved, so neither are its entities nor the commands about them. A planned entity
    /// that a waiting command starts to build has been confirmed: it has left the plan, though its status says so only
    /// once the command is served, and it is saved with that command.
    /// </summary>
    private static void AddAllButThePlan(SaveGame save, IEnumerable<EntityBase> entities, IEnumerable<CmdBase> commands)
    {
        var plan = new ThePlan(entities, commands);
        save.AllEntities = [.. entities.Where(entity => !plan.Holds(entity))];
        List<CmdBaseGame> kept = [.. commands.Where(plan.Keeps).Cast<CmdBaseGame>()];
        save.AllCommands = kept.Count > 0 ? kept : null;
    }

    /// <summary>
    /// Whether a save made now would hold a change of the game still on its way, as a command that the next step
    /// serves: the parts that a building just built makes for itself, say.
    /// </summary>
    public static bool HoldsChangeOnItsWay(IEnumerable<EntityBase> entities, IEnumerable<CmdBase> commands)
    {
        var plan = new ThePlan(entities, commands);
        return commands.Any(plan.Keeps);
    }

    /// <summary>Tells the entities of the construction plan, and the commands that a save keeps, from the rest.</summary>
    private sealed class ThePlan
    {
        private readonly HashSet<int> _startedIds;
        private readonly HashSet<int> _plannedIds;

        public ThePlan(IEnumerable<EntityBase> entities, IEnumerable<CmdBase> commands)
        {
            _startedIds = commands
                .Where(IsStart)
                .Select(start => ((CmdBaseGameWithEntity)start).Target.EntityId)
                .Where(id => id != 0)
                .ToHashSet();
            var arriving = commands.OfType<CmdEntityAdd>().Select(add => add.Entity);
            _plannedIds = entities
                .Concat(arriving)
                .Where(entity => Holds(entity) && entity.EntityId != 0)
                .Select(entity => entity.EntityId)
                .ToHashSet();
        }

        public bool Holds(EntityBase? entity) =>
            entity?.Status == EntityStatus.Planned && !_startedIds.Contains(entity.EntityId);

        public bool Keeps(CmdBase command) =>
            command switch
            {
                CmdEntityAdd add => !Holds(add.Entity),
                CmdBaseGameWithEntity aimed => !_plannedIds.Contains(aimed.Target.EntityId),
                // A delayed sound or effect has no saved form, and must not cost the player the save.
                CmdDelay { Command: { } delayed } => Keeps(delayed),
                _ => command is CmdBaseGame,
            };

        private static bool IsStart(CmdBase command) =>
            command
                is CmdEntityConstruct { Act: CmdEntityConstruct.ConstructAction.BuildStart }
                    or CmdEntityStatus { OldStatus: EntityStatus.Planned, Status: not EntityStatus.Planned };
    }

    private static IEnumerable<string> DescribeGame(ConfigGame game)
    {
        if (!string.IsNullOrEmpty(game.SaveName))
            yield return $"saveName='{game.SaveName}'";

        if (game.ConfigMap is { } map)
        {
            yield return $"gameMode={map.GameModeSid}, gameSeed={map.Seed}";
            if (map.GameModeParams is { Length: > 0 } parameters)
                yield return $"gameParams={string.Join(';', parameters)}";
            if (map.MapRadius is not (0 or int.MaxValue))
                yield return $"MapRadius={map.MapRadius}";
        }

        if (game.GameStatistics is { StartGameTime: not 0 and var started })
            yield return $"GameStarted={TimeUtils.UnixTimeToLocalString(started)}";
        if (game.GameSession is { GameOver: not 0 and var reason })
            yield return $"GameOver={(CmdGameOver.Reason)reason}";

        if (StartedQuests(game) is { Count: > 0 } quests)
            yield return $"quests={string.Join(';', quests)}";
        if (game.GameEnvironment is { } environment)
            yield return $"day={environment.Day}";
        if (game.CutSceneData is { } cutScene)
            yield return $"cutScene={cutScene.Name}";
    }

    /// <summary>In the order of the quest table once it is loaded; a save just read knows only the order they began in.</summary>
    private static List<string> StartedQuests(ConfigGame game)
    {
        List<string> started =
        [
            .. game.Quests?.QuestsContext.Where(quest => quest.Value.Status == QuestStatus.Started)
                .Select(quest => quest.Key)
                ?? [],
        ];
        if (started.Count < 2 || game.ConfigQuests is not { } table)
            return started;

        var order = table.AllQuestsConfig().Select((quest, index) => (quest.QuestSid, index)).ToDictionary();
        return [.. started.OrderBy(sid => order.GetValueOrDefault(sid, int.MaxValue))];
    }

    /// <summary>
    /// Sets the session as a save holds it until disposed. A map kept in the editor is saved as the game it starts; the
    /// mission editor makes templates, which hold a map and nothing of whoever made it.
    /// </summary>
    private static SessionBackup SessionAsSaved(ConfigGame configGame, out bool isTemplate)
    {
        var backup = new SessionBackup(configGame);
        isTemplate = !configGame.UserMapEditor && configGame.MapEditor;
        if (configGame.UserMapEditor)
            configGame.UserMapEditor = configGame.MapEditor = false;
        else if (isTemplate)
            ClearConfigGameBeforeNewGame(configGame);
        return backup;
    }

    /// <summary>Puts back, when disposed, whatever saving from an editor strips from a session.</summary>
    private sealed class SessionBackup(ConfigGame game) : IDisposable
    {
        private readonly Flags8 _flags = game.Flags;
        private readonly GameSession _session = game.GameSession;
        private readonly Tutorial _tutorial = game.Tutorial;
        private readonly List<NotificationParam> _notifications = game.Notifications;
        private readonly GameStatistics _statistics = game.GameStatistics;
        private readonly List<EventGameContext> _events = game.Events;
        private readonly Quests _quests = game.Quests;
        private readonly CutSceneData? _cutScene = game.CutSceneData;
        private readonly MetaGame? _metaGame = game.MetaGame;

        public void Dispose()
        {
            game.Flags = _flags;
            game.GameSession = _session;
            game.Tutorial = _tutorial;
            game.Notifications = _notifications;
            game.GameStatistics = _statistics;
            game.Events = _events;
            game.Quests = _quests;
            game.CutSceneData = _cutScene;
            game.MetaGame = _metaGame;
        }
    }
}
