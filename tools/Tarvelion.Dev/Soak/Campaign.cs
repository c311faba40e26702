using System.Globalization;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the campaign from the tutorial on, in order and in one fresh profile, so that what each mission teaches and
/// earns is carried into the next. Each must end in its win; the driver fails at the first error line. Between them
/// it checks what the player would see: that the next mission opens only with the win before it, that the skills
/// learned in the missions before still work in every later one, and at the end that every group of the ship's
/// upgrades was offered once.
/// </summary>
internal static class Campaign
{
    /// <param name="missions">How many of them, from the first.</param>
    /// <param name="seed">The map of every mission: 1 is the one the scripts were written for.</param>
    /// <param name="reload">
    /// Whether each mission is saved and loaded as each of its tasks begins, and the loaded game's fields compared with
    /// those of its save.
    /// </param>
    /// <param name="swampPlayer">Whether the swamp is played by the player's own commands alone, and the play ends there.</param>
    /// <param name="rescuePlayer">Whether the rescue is played by the player's own commands alone, and the play ends there.</param>
    /// <param name="stopoverPlayer">The same of the stopover, after the missions before it are played by their scripts.</param>
    /// <param name="shuttlePlayer">The same of the shuttle, after the missions before it are played by their scripts.</param>
    /// <param name="savesFolder">Where each mission is saved as each of its tasks begins, when given.</param>
    public static string Play(
        int missions,
        int seed = 1,
        bool reload = false,
        bool swampPlayer = false,
        bool rescuePlayer = false,
        bool stopoverPlayer = false,
        bool shuttlePlayer = false,
        string? savesFolder = null
    )
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        MissionScript[] scripts =
        [
            new TutorialScript(game),
            rescuePlayer ? new RescuePlayer(game) : new RescueScript(game),
            swampPlayer ? new SwampPlayer(game) : new SwampScript(game),
            stopoverPlayer ? new StopoverPlayer(game) : new StopoverScript(game),
            shuttlePlayer ? new ShuttlePlayer(game) : new ShuttleScript(game),
        ];
        foreach (var script in scripts)
        {
            script.ReloadAtEachTask = reload;
            script.KeptOtherwise = KeptOtherwise;
            script.SavesFolder = savesFolder;
        }
        var played = new List<string>();
        var order = CheckTheMenu(game, scripts);
        MetaGame? carried = null;
        if (swampPlayer)
            missions = Math.Min(missions, 3);
        if (rescuePlayer)
            missions = Math.Min(missions, 2);
        if (stopoverPlayer)
            missions = Math.Min(missions, 4);
        for (var i = 0; i < Math.Min(missions, scripts.Length); i++)
        {
            var script = scripts[i];
            var next = i + 1 < order.Count ? order[i + 1] : null;
            // The first of them the menu's cards have shown; the others follow a game's win.
            if (i > 0)
            {
                Require(
                    State(game, script.Mission) == MissionState.Active,
                    $"{script.Mission} open before it is played"
                );
                if (next is not null)
                    Require(State(game, next) == MissionState.Disabled, $"{next} locked until {script.Mission} is won");
            }

            // Started with the game-over window's own command, but on a chosen map rather than a random one.
            // A player of the player's own commands ends the run, and tells whether its mission was won.
            if (script is MissionPlayer player)
                return player.PlayAndTell(seed, carried);
            script.Play(seed, carried);
            if (game.ConfigGame.GameSession.GameOver != (int)CmdGameOver.Reason.WinPlatformFlyAway)
                throw new InvalidOperationException(
                    $"{script.Mission} ended in {game.ConfigGame.GameSession.GameOver}"
                );
            if (!ModuleUtils.IsMissionDone(script.Mission))
                throw new InvalidOperationException($"{script.Mission} is not counted as won");
            var skills = i == 0 ? "" : $", {CheckTheSkills(game, scripts[..(i + 1)])}";
            played.Add($"{script.Mission} in {script.Minutes:0} min{skills}");

            Require(State(game, script.Mission) == MissionState.Completed, $"{script.Mission} shown as won");
            if (next is not null)
            {
                Require(State(game, next) == MissionState.Active, $"{next} open once {script.Mission} is won");
                game.RunUntil(() => Share.Windows.IsOpened<WinGameOver>(), 30.Seconds(), "the window of the win");
                Require(game.Window<WinGameOver>().NextBtn.Active, $"the win of {script.Mission} offers the next");
            }
            carried = game.ConfigGame.MetaGame;
        }
        if (missions >= scripts.Length)
            played.Add(CheckEveryGroupOfferedOnce(game, scripts));
        return string.Join(", ", played);
    }

    /// <summary>
    /// Opens the campaign from the main menu of the fresh profile, as a player would, and reads its cards: the
    /// missions in the scripts' order, the first one chosen and playable, the second locked.
    /// </summary>
    private static List<string> CheckTheMenu(GameDriver game, MissionScript[] scripts)
    {
        game.Click(game.Window<MainMenu2>().ButtonCampaign);
        var window = game.Window<WinChooseMission3>();
        List<OneGameScenario3> cards = [];
        game.RunUntil(
            () =>
            {
                cards = window.Scroll.Content.AllInChildren<OneGameScenario3>();
                return cards.Count >= scripts.Length;
            },
            10.Seconds(),
            "the campaign's cards"
        );
        var order = cards.ConvertAll(card => card.ScenarioSid);
        var expected = Array.ConvertAll(scripts, script => script.Mission);
        Require(
            order.Take(expected.Length).SequenceEqual(expected),
            $"the campaign {string.Join(", ", order)} in order"
        );
        var (first, second) = (cards[0], cards[1]);
        Require(
            first.Frame.Active && !first.DisabledContainer.Active && !first.CompletedContainer.Active,
            $"{first.ScenarioSid} chosen and open"
        );
        Require(!window.PlayButton.Disabled, "the first mission playable");
        Require(second.DisabledContainer.Active, $"{second.ScenarioSid} shown locked");
        game.Press(KeyCode.Escape);
        return order;
    }

    /// <summary>
    /// Every skill learned in the missions played so far is kept in order; every effect of those learned before this
    /// mission counts in it; and the drills mine faster by the skill picked in the tutorial.
    /// </summary>
    private static string CheckTheSkills(GameDriver game, MissionScript[] played)
    {
        var session = game.ConfigGame;
        var learned = played.SelectMany(script => script.Chosen).ToList();
        Require(
            SkillUtils.HaveSkills(session).SequenceEqual(learned),
            $"the skills {string.Join(", ", learned)} kept in {session.ConfigMap.GameModeSid}"
        );
        foreach (var sid in played[..^1].SelectMany(script => script.Chosen))
        {
            foreach (var (type, percent) in session.ConfigSkills.GetSkill(sid)!.AllEffects ?? [])
                Require(
                    session.GameSession.GetSkillEffect(type) >= percent,
                    $"{type} of {sid} at {session.GameSession.GetSkillEffect(type)} in {session.ConfigMap.GameModeSid}, not {percent}"
                );
        }
        var skill = session.ConfigSkills.GetSkill(TutorialScript.MiningSkill)!;
        var percentMining = Array
            .Find(skill.AllEffects ?? [], effect => effect.Type == ResearchEffect.SpeedupMining)
            .Percent;
        var start = session.ConfigMap.StartPosition;
        var drill = (ConfigEntityEngineBase)game.Create<EntityBase>("drill.lvl1", start.X, start.Y).ConfigBase;
        var rate = drill.GetSpeedScale(session) / drill.SpeedScale;
        Require(
            percentMining > 0 && rate >= 1 + percentMining / 100f - 0.001f,
            $"a drill's rate x{rate:0.00} with the {percentMining}% of {skill.SkillSid}"
        );
        return $"drills at x{rate:0.00}, {learned.Count} skills";
    }

    /// <summary>
    /// Every group of the skill table was put up by the campaign once: a group that no mission offers is content that
    /// no player reaches.
    /// </summary>
    private static string CheckEveryGroupOfferedOnce(GameDriver game, MissionScript[] scripts)
    {
        var offers = scripts.SelectMany(script => script.Offered).CountBy(group => group).ToDictionary();
        var groups = game.ConfigGame.ConfigSkills.Groups.ToList();
        var wrong = groups.Where(group => offers.GetValueOrDefault(group) != 1).ToList();
        Require(
            wrong.Count == 0 && offers.Keys.All(groups.Contains),
            $"each of {string.Join(", ", groups)} offered once, not {string.Join(", ", offers.Select(pair => $"{pair.Key} x{pair.Value}"))}"
        );
        return $"{groups.Count} groups of upgrades offered";
    }

    /// <summary>
    /// What the game loaded from a save holds otherwise than the save, as the fields that differ, but for those that a
    /// load makes anew on purpose (<see cref="MadeAnewAtLoad"/>). A difference of bytes that no field shows is told by
    /// where the bytes part.
    /// </summary>
    internal static List<string> KeptOtherwise(byte[] saved, byte[] loaded)
    {
        if (saved.AsSpan().SequenceEqual(loaded))
            return [];

        var (first, second) = (Parsed(saved), Parsed(loaded));
        LeaveOutDangerWarnings(first, second);
        var unlike = SavedValues.Unlike(first, second);
        if (unlike.Count == 0)
            return
            [
                $"bytes from {saved.AsSpan().CommonPrefixLength(loaded)} on, of {saved.Length} and {loaded.Length}",
            ];
        return unlike.FindAll(line => !MadeAnewAtLoad(line));

        static SaveGame Parsed(byte[] bytes) =>
            GameUtils.ParseSavedGame(bytes, out var message) ?? throw new InvalidOperationException(message);
    }

    /// <summary>
    /// A load files every job of the builder drones afresh and asks at once whether a creature is near it, where the game
    /// saved trusts an earlier answer for a while: the loaded game may warn of a site in danger that the game saved has
    /// not warned of yet, or take back a warning of a site that is safe by now. The warnings of sites in danger are
    /// left out of both saves.
    /// </summary>
    private static void LeaveOutDangerWarnings(SaveGame first, SaveGame second)
    {
        first.ConfigGame.Notifications.RemoveAll(notice => notice.DescriptionId == DangerWarning);
        second.ConfigGame.Notifications.RemoveAll(notice => notice.DescriptionId == DangerWarning);
    }

    private const string DangerWarning = NotificationParam.NotificationIdBuildingInDangerZone;

    /// <summary>
    /// A field that the loaded game makes anew before its first step, where the player sees nothing of it: the time of
    /// the save; the camera, which the load places by a command that the first step carries out; the glide of a
    /// building's port, which its chain sets again at its next shift, drawing it at rest meanwhile; the recipe of a
    /// machine that takes from the ground, which the ground under it gives again when it is next asked; and the time to
    /// which a chest holds goods back for builder drones, which plan their rounds anew and may hold them a little longer;
    /// and the next update of a drill that found no ore or no recipe, which looks again at once after a load.
    /// </summary>
    private static bool MadeAnewAtLoad(string line)
    {
        var (path, values) = (line[..line.IndexOf(": ", StringComparison.Ordinal)], line.Split(" | "));
        var field = path[(path.LastIndexOf('.') + 1)..];
        var owner =
            path[..path.LastIndexOf('.')] is var before && before.LastIndexOf(']') is var end and >= 0
                ? before[(end + 1)..]
                : before;
        return path is "save.AAA_Header.UnixTimeUtc" or "save.CameraZoom" or "save.CameraPos.X" or "save.CameraPos.Y"
            || (owner, field) is (nameof(EntityBeltSlave), nameof(EntityBeltSlave.MovedIndex))
            || (field == nameof(EntityExtractorBase.UserRecipeId) && Extractors.Contains(owner) && values[1] == "null")
            || (
                path.EndsWith(
                    $"{nameof(EntityMining)}.{nameof(EntityMining.UpdateTick)}.RawValue",
                    StringComparison.Ordinal
                )
                && values[1] == "0"
            )
            || (
                path.EndsWith(
                    $"{nameof(EntityChest)}.{nameof(EntityChest.HoldResourceTick)}.RawValue",
                    StringComparison.Ordinal
                )
                && long.Parse(values[1], CultureInfo.InvariantCulture)
                    >= long.Parse(values[0][(values[0].LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture)
            );
    }

    private static readonly HashSet<string> Extractors =
    [
        .. typeof(EntityExtractorBase)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(EntityExtractorBase)))
            .Select(type => type.Name),
    ];

    private static MissionState State(GameDriver game, string mission) =>
        GameModeUtils.GetScenarioState(mission, game.ConfigGame.ConfigGameMode);

    private static void Require(bool condition, string what)
    {
        if (!condition)
            throw new InvalidOperationException($"Not so: {what}.");
    }
}
