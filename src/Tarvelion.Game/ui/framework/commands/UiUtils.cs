namespace Ui;

/// <summary>How each window is opened, and with which texts. Show methods post the command; Get methods only build it.</summary>
public static partial class UiUtils
{
    public static CmdUiWinOpenClose GetCommandWinQuestion(
        string? text,
        string? button1,
        CmdBase? onButton1Click = null,
        string? button2 = null,
        CmdBase? onButton2Click = null,
        CmdBase? onClose = null,
        Action? onButton1Action = null,
        Action? onButton2Action = null
    ) =>
        Open(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                Text = text,
                Button1 = button1,
                OnButton1Click = onButton1Click,
                Button2 = button2,
                OnButton2Click = onButton2Click,
                OnClose = onClose,
                OnButton1Action = onButton1Action,
                OnButton2Action = onButton2Action,
            }
        );

    public static void ShowWinQuestion(
        WorldBase world,
        string? text,
        string? button1,
        CmdBase? onButton1Click = null,
        string? button2 = null,
        CmdBase? onButton2Click = null,
        CmdBase? onClose = null,
        Action? onButton1Action = null,
        Action? onButton2Action = null
    ) =>
        world.AddCommand(
            GetCommandWinQuestion(
                text,
                button1,
                onButton1Click,
                button2,
                onButton2Click,
                onClose,
                onButton1Action,
                onButton2Action
            )
        );

    /// <summary>
    /// The notice that something the player did was not written, with only "Ok" to answer. It stays when the game
    /// ends, as a win that was not kept is told just as the end opens.
    /// </summary>
    public static CmdUiWinOpenClose GetCommandWhatWasNotKept(string text) =>
        Open(
            WinType.WinQuestion,
            new WinQuestion.WinParams
            {
                Text = text,
                Button1 = LangUtils.Lang("Ok"),
                OutlastsTheEnd = true,
            }
        );

    /// <summary>Tells the player something, by its text key, with only "Ok" to answer.</summary>
    public static void ShowMessage(WorldBase world, string textKey) =>
        ShowWinQuestion(world, LangUtils.Lang(textKey), LangUtils.Lang("Ok"));

    /// <summary>A note among the notifications, for what the player should know but need not answer.</summary>
    public static void ShowNotification(WorldBase world, string text) =>
        world.AddCommand(
            new CmdUiWinOpenClose(WinType.WinNotificationInfo, winParams: new WinNotification.WinParams { Text = text })
        );

    /// <param name="resources">What the window lists under the text; none without.</param>
    public static void ShowWinQuestionExtra(
        WorldBase world,
        string? text,
        string? button1,
        CmdBase? onButton1Click = null,
        Action? onButton1Action = null,
        DontShowAgainMark doNotShowAgain = DontShowAgainMark.None,
        string? button2 = null,
        CmdBase? onButton2Click = null,
        ResourceDsc[]? resources = null
    ) =>
        world.AddCommand(
            Open(
                WinType.WinQuestionExtra,
                new WinQuestionExtra.WinParams
                {
                    Text = text,
                    Resources = resources,
                    Button1 = button1,
                    OnButton1Click = onButton1Click,
                    OnButton1Action = onButton1Action,
                    DoNotShowAgain = doNotShowAgain,
                    Button2 = button2,
                    OnButton2Click = onButton2Click,
                }
            )
        );

    public static void ShowWinQuestionWithResources(
        WorldBase world,
        string? text,
        ResourceDsc[]? resources,
        string? buttonOkText,
        CmdBase? onClickButtonOk = null,
        string? buttonCancelText = null,
        DontShowAgainMark doNotShowAgain = DontShowAgainMark.None,
        CmdBase? onClickButtonCancel = null
    ) =>
        ShowWinQuestionExtra(
            world,
            text,
            buttonOkText,
            onClickButtonOk,
            doNotShowAgain: doNotShowAgain,
            button2: buttonCancelText,
            onButton2Click: onClickButtonCancel,
            resources: resources
        );

    public static void ShowWinQuestionWithResources(
        WorldBase world,
        string? text,
        ResourceType resource,
        string? buttonOkText,
        CmdBase? onClickButtonOk = null,
        string? buttonCancelText = null,
        CmdBase? onClickButtonCancel = null
    ) =>
        ShowWinQuestionWithResources(
            world,
            text,
            [new ResourceDsc(resource, 0)],
            buttonOkText,
            onClickButtonOk,
            buttonCancelText,
            DontShowAgainMark.None,
            onClickButtonCancel
        );

    public static void ShowWinQuestionWithResources(
        WorldBase world,
        string? text,
        IEnumerable<ResourceType> resources,
        string? buttonOkText,
        CmdBase? onClickButtonOk = null,
        string? buttonCancelText = null
    ) =>
        ShowWinQuestionWithResources(
            world,
            text,
            resources.Select(type => new ResourceDsc(type, 0)).ToArray(),
            buttonOkText,
            onClickButtonOk,
            buttonCancelText
        );

    /// <summary>Shows a tip, unless the player has asked not to see it again.</summary>
    public static void ShowTutorialInstruction(WorldBase world, DontShowAgainMark mark)
    {
        var tutorial = world.ConfigGame.Tutorial;
        if (tutorial.Disabled || tutorial.HasDontShowAgainMark(mark))
            return;

        var key = $"Tutorial.{mark}";
        var text = Platform.Mobile ? LangUtils.LangElse($"Tutorial.mobile.{mark}", key) : LangUtils.Lang(key);
        ShowWinQuestionExtra(world, text, LangUtils.Lang("Ok"), doNotShowAgain: mark);
    }

    public static CmdUiWinOpenClose GetCommandShowResearchInfo(string? researchSid) =>
        Open(WinType.WinResearchInfo, new WinResearchInfo.WinParams { ResearchSid = researchSid });

    /// <param name="testerCommand">What a tester may do in spite of the missing research.</param>
    /// <param name="named">The researches the text names, when more than the one whose page the window offers.</param>
    /// <param name="game">
    /// The game asking, when known: a puzzle researches nothing, so its player is told that beside the research named.
    /// </param>
    public static CmdUiWinOpenClose GetCommandShowWinNeedResearch(
        string researchSid,
        string? nextText = null,
        CmdBase? testerCommand = null,
        IReadOnlyCollection<string>? named = null,
        ConfigGame? game = null
    )
    {
        var text = WithParagraph(NeedResearchText(named ?? [researchSid]), nextText);
        if (game is { IsPuzzleGame: true, MapEditor: false })
            text = WithParagraph(text, LangUtils.Lang("Puzzle.NoResearch"));
        return GetCommandWinQuestion(
            text,
            LangUtils.Lang("Research.ButtonInfo"),
            GetCommandShowResearchInfo(researchSid),
            testerCommand is null ? LangUtils.Lang("Cancel") : DebugMode.AmTester,
            testerCommand
        );
    }

    /// <summary>The text with a paragraph after it, when there is one.</summary>
    private static string WithParagraph(string text, string? paragraph) =>
        string.IsNullOrEmpty(paragraph) ? text : $"{text}\n\n{paragraph}";

    /// <summary>
    /// Says that the mission holds the research back, and names the task of the mission that opens it: told only that
    /// it opens later, a player could not tell what to do for it.
    /// </summary>
    public static string ResearchLockedText(ConfigGame game, string researchSid)
    {
        var text = LangUtils.Lang("Research.StartErrorLocked");
        return TaskLiftingLock(game, Quests.PrefixLockedResearch, researchSid) is { } task
            ? EntityUtils.WithReason(
                text,
                LangUtils.Lang("Research.StartErrorLocked.Task", EntityUtils.GetQuestName(task))
            )
            : text;
    }

    /// <summary>
    /// The first task of this game's mission, not done yet, that lifts the lock of this kind on the sid by name as it
    /// starts or as it ends; null when none does, and the lock holds for the rest of the mission. Only the mission's own
    /// tasks count: another mission may lift the same lock in its own story.
    /// </summary>
    public static string? TaskLiftingLock(ConfigGame game, string prefix, string sid)
    {
        if (!game.GetGameMode(out var mode))
            return null;
        foreach (var questSid in game.ConfigQuests.InStoryOrder(mode.Quests ?? []))
        {
            var status = game.Quests.GetQuestStatus(questSid);
            if (
                status is QuestStatus.Closed or QuestStatus.Failed
                || game.ConfigQuests.GetQuestConfig(questSid, false) is not { } quest
            )
                continue;
            if (
                Lifts(questSid, quest.FinishEffect)
                || (status != QuestStatus.Started && Lifts(questSid, quest.StartEffect))
            )
                return questSid;
        }
        return null;

        bool Lifts(string questSid, string? script) =>
            !string.IsNullOrEmpty(script)
            && QuestParamsParser
                .ParseComponents(questSid, script)
                .OfType<EffectLockUnlock>()
                .Any(line => line.Lifts(prefix, sid));
    }

    /// <summary>Says that a research the tables leave out cannot be started, and why.</summary>
    public static string ResearchUnavailableText() =>
        EntityUtils.WithReason(
            LangUtils.Lang("Research.StartErrorUnderConstruction"),
            LangUtils.Lang("Research.StartErrorUnderConstruction.Why")
        );

    /// <summary>"Needs research:" with the names of these researches.</summary>
    public static string NeedResearchText(IReadOnlyCollection<string> researchSids) =>
        LangUtils.Lang(
            researchSids.Count == 1 ? "WinResourceInfo.NeedResearch" : "WinResourceInfo.NeedResearches",
            string.Join(", ", researchSids.Select(EntityUtils.GetResearchName))
        );

    /// <summary>What the researches that a research waits for unlock of its ingredients, in one sentence.</summary>
    public static string IngredientsUnlockedText(IReadOnlyCollection<ResourceType> ingredients) =>
        ingredients.Count == 1
            ? LangUtils.Lang("Research.StartErrorIngredient", EntityUtils.GetResourceName(ingredients.First()))
            : LangUtils.Lang(
                "Research.StartErrorIngredients",
                string.Join(", ", ingredients.Select(type => EntityUtils.GetResourceName(type)))
            );

    /// <summary>
    /// Why a research waits for a sample. A map may hold nothing that gives it (a mission without ruins, a world with
    /// no hazard that brings one): then sending the player to look for it would send them looking for ever. Once the
    /// explorer is sent for it, sending the player to look for it again would have them order what is on its way. A
    /// wreck offers no sample until it is repaired: where wrecks are all that hold one, the player is told to repair.
    /// </summary>
    public static string SamplerText(WorldBase world, ResourceType sample)
    {
        var name = EntityUtils.GetResourceName(sample);
        if (IsSampleOnItsWay(world, sample))
            return LangUtils.Lang("Research.StartErrorSamplerComing", name);
        if (OnlyWreckWithSample(world, sample) is { } wreck)
            return LangUtils.Lang("Research.StartErrorSamplerWrecked", name, EntityUtils.GetEntityTitle(wreck.Sid));
        if (BuildingAwaitedBySample(world, sample) is { } awaited)
            return LangUtils.Lang("Research.StartErrorSamplerAfterBuilt", name, EntityUtils.GetEntityTitle(awaited));
        return LangUtils.Lang(
            CanSampleBeHad(world, sample) ? "Research.StartErrorSampler" : "Research.StartErrorSamplerAbsent",
            name
        );
    }

    /// <summary>
    /// The wreck nearest the core that would give the sample once repaired, when nothing standing on the map gives it:
    /// the ancient synthesiser is the only source of its sample once the ruins are taken apart.
    /// </summary>
    private static EntityBase? OnlyWreckWithSample(WorldBase world, ResourceType sample)
    {
        var sources = world.ConfigGame.ConfigEntities.GetSamplerSources(sample);
        if (sources.Count == 0)
            return null;

        var entities = new List<EntityBase>();
        world.GetAllEntity(entities);
        var holding = entities.FindAll(entity => !entity.IsRemoved && sources.Contains(entity.Sid));
        if (holding.Exists(entity => entity is not EntityCanBeDamagedBase { IsDestroyed: true }))
            return null;
        var core = world.ConfigGame.ConfigMap.StartPosition;
        return holding
            .Where(entity => (entity.GetActionButtons() & SelectedEntityAction.Repair) != 0)
            .MinBy(entity => (entity.Position - core).SqrLength);
    }

    /// <summary>
    /// The building still to build before anything can give the sample, when only events that wait for a building
    /// bring it: fireballs come down once a battery stands, and a player told to find one on the map would search it
    /// for nothing. Where anything else may give it (what stands or is still to be explored, a task, an event that
    /// waits for nothing), the player is not told to wait.
    /// </summary>
    private static string? BuildingAwaitedBySample(WorldBase world, ResourceType sample)
    {
        var game = world.ConfigGame;
        var sources = game.ConfigEntities.GetSamplerSources(sample);
        if (sources.Count == 0 || CanSampleBeHad(world, sample, row => AwaitedBuilding(game, row) is null))
            return null;

        var events = game.Events.Select(context => context.EventSid);
        if (game.GetGameMode(out var mode))
            events = events.Concat(mode.Events ?? []);
        foreach (var row in events.Distinct().Select(sid => game.ConfigEvents.GetEvent(sid, false)))
        {
            if (
                row is not null
                && AwaitedBuilding(game, row) is { } building
                && WhatCanComeOf(game.ConfigEntities, Brought(row)).Overlaps(sources)
            )
                return building;
        }
        return null;
    }

    /// <summary>The first building that the event waits for and that this game has not built yet.</summary>
    private static string? AwaitedBuilding(ConfigGame game, ConfigEvents.OneEvent row) =>
        row
            .GetConditionsStart.FirstOrDefault(words =>
                words is [var kind, var building, ..]
                && kind.Equals("built", StringComparison.OrdinalIgnoreCase)
                && game.GameStatistics.HowMuchBuiltBuilding(building) == 0
            )
            ?[1];

    /// <summary>The entities and groups that the event's parameters name.</summary>
    private static IEnumerable<string> Brought(ConfigEvents.OneEvent row) =>
        row.Params.Values.SelectMany(value =>
            value?.Split(ParamSeparators, StringSplitOptions.RemoveEmptyEntries) ?? []
        );

    /// <summary>
    /// Whether an explorer has been sent for the sample, or carries it home already. An open research page asks it
    /// in every frame while it waits for the explorer.
    /// </summary>
    public static bool IsSampleOnItsWay(WorldBase world, ResourceType sample) =>
        (world as World)?.GetSystem<SystemDrones>()?.IsSampleOnItsWay(sample) == true;

    private static readonly char[] ParamSeparators = [';', ',', ' '];

    /// <summary>
    /// Whether this game can give the sample: something on the map holds one, the land still to be explored may, a
    /// hazard of this game brings one down, or a task still to come sets one down. Land is laid out only as it is
    /// explored, so the game's own lists are asked as well as the map; and what those bring may bring more in its turn
    /// (a tower its fireballs, a nest its creatures, a meteorite its crater), so everything that can come of them counts.
    /// </summary>
    public static bool CanSampleBeHad(WorldBase world, ResourceType sample) => CanSampleBeHad(world, sample, _ => true);

    /// <summary>The same, counting only what the events that <paramref name="counts"/> lets through bring.</summary>
    private static bool CanSampleBeHad(WorldBase world, ResourceType sample, Func<ConfigEvents.OneEvent, bool> counts)
    {
        var game = world.ConfigGame;
        var sources = game.ConfigEntities.GetSamplerSources(sample);
        if (sources.Count == 0)
            return false;

        var entities = new List<EntityBase>();
        world.GetAllEntity(entities);
        if (entities.Exists(entity => sources.Contains(entity.Sid)))
            return true;

        IEnumerable<string> seeds = entities.Select(entity => entity.Sid);
        if (game.GetGameMode(out var mode))
        {
            // Only the mission's own groups come with land still to be laid out: what it sets round the ship was laid
            // out with the landing, and is on the map or was taken down.
            var placed = (mode.MapObjects ?? [])
                .Select(sid => game.ConfigMapObjects.GetMapGroup(sid))
                .SelectMany(group => group?.EntityIds.Concat(group.EntityIds2) ?? []);
            var (created, events) = QuestsToCome(game, mode.Quests ?? []);
            var brought = (mode.Events ?? [])
                .Concat(game.Events.Select(context => context.EventSid))
                .Concat(events)
                .Select(sid => game.ConfigEvents.GetEvent(sid, false))
                .Where(row => row is not null && counts(row))
                .SelectMany(row => Brought(row!));
            seeds = seeds.Concat(placed).Concat(brought).Concat(created);
        }
        return WhatCanComeOf(game.ConfigEntities, seeds).Overlaps(sources);
    }

    /// <summary>
    /// The entities and the events that the tasks of a mission still to come will set going: a task's start once it
    /// has not started, its finish once it has not ended.
    /// </summary>
    private static (List<string> Created, List<string> Events) QuestsToCome(ConfigGame game, string[] roots)
    {
        var created = new List<string>();
        var events = new List<string>();
        foreach (var sid in game.ConfigQuests.InStoryOrder(roots))
        {
            if (game.ConfigQuests.GetQuestConfig(sid, false) is not { } quest)
                continue;

            var status = game.Quests.GetQuestStatus(sid);
            var effects = status is QuestStatus.None or QuestStatus.WaitStart ? quest.StartEffect : "";
            if (status is not (QuestStatus.Closed or QuestStatus.Failed))
                effects += ";" + quest.FinishEffect;
            foreach (var line in effects.Split(QuestLineSeparators, StringSplitOptions.RemoveEmptyEntries))
            {
                var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (words.Length < 2)
                    continue;
                if (words[0] is "create" or "create_meteorite" or "create_enemy_mine")
                    created.Add(words[1]);
                else if (words[0] == "event")
                    events.Add(words[1]);
            }
        }
        return (created, events);
    }

    private static readonly char[] QuestLineSeparators = [';', ','];

    /// <summary>
    /// The sids of every entity that these entries can come out as, and of everything those can bring into the world,
    /// and so on. An entry may be a range, as in "tree2-5".
    /// </summary>
    private static HashSet<string> WhatCanComeOf(ConfigEntities entities, IEnumerable<string> entries)
    {
        var all = entities.GetEntityConfigs().Select(record => record.Sid).ToList();
        var found = new HashSet<string>();
        var queue = new Queue<string>();
        void Add(string sid)
        {
            if (found.Add(sid))
                queue.Enqueue(sid);
        }

        foreach (var entry in entries.Distinct())
        {
            if (entry.Contains('-'))
            {
                foreach (var sid in RandomIds.WhichCanDeal(entry, all))
                    Add(sid);
            }
            else
                Add(entry);
        }
        while (queue.TryDequeue(out var sid))
            if (entities.GetEntityConfig(sid, false) is IConfigSpawner spawner)
                foreach (var spawned in spawner.SpawnedSids)
                    Add(spawned);
        return found;
    }

    /// <summary>
    /// Whether the research still wants a sample that nothing in this game gives, so that it can never be done here.
    /// Its plate in the tree then shows it locked, as its refusal says when it is started.
    /// </summary>
    public static bool WaitsForAbsentSample(WorldBase world, string researchSid)
    {
        var game = world.ConfigGame;
        if (game.ConfigResearch.GetResearch(researchSid) is not { } research)
            return false;
        var progress = game.Research.GetResearchProgress(researchSid);
        return (research.Ingredients ?? []).Any(ingredient =>
            game.ConfigResources.IsSamplerRes(ingredient.ResourceType)
            && game.GameStatistics.IsUnavailableResource(ingredient.ResourceType)
            && progress?.NeedCount(ingredient.ResourceType) is null or > 0
            && !CanSampleBeHad(world, ingredient.ResourceType)
        );
    }

    /// <summary>
    /// The materials this game has never had that a research waits for, or the one the start check named when the
    /// research lists none itself.
    /// </summary>
    public static List<ResourceType> UnavailableIngredients(WorldBase world, string researchSid, ResourceType named)
    {
        var missing = world.ConfigGame.Research.GetUnavailableIngredients(researchSid);
        if (missing.Count == 0)
            missing.Add(named);
        return missing;
    }

    /// <summary>
    /// That a research waits for materials this game has never had, each of them named, and the way on for each: to
    /// make it where a factory may, or else, when something in explored land gives it back when taken apart, what to
    /// take apart. A material whose recipe the mission holds back is not one to make, and the refusal says why. A
    /// player told only that it was not produced would look for a factory; one told to make what no factory may make
    /// would look in vain.
    /// </summary>
    public static string UnavailableIngredientsText(WorldBase world, string researchSid, ResourceType named)
    {
        var game = world.ConfigGame;
        var missing = UnavailableIngredients(world, researchSid, named);
        var text =
            missing.Count == 1
                ? LangUtils.Lang("Research.StartErrorUnavailableIngredient", EntityUtils.GetResourceName(missing[0]))
                : LangUtils.Lang(
                    "Research.StartErrorUnavailableIngredients",
                    string.Join(", ", missing.Select(type => EntityUtils.GetResourceName(type)))
                );
        var allMakeable = missing.TrueForAll(type => CanBeMade(game, type));
        if (allMakeable)
            return text
                + " "
                + LangUtils.Lang(missing.Count == 1 ? "Research.StartErrorMakeIt" : "Research.StartErrorMakeThem");

        var start = game.ConfigMap.StartPosition;
        foreach (var type in missing)
        {
            var name = EntityUtils.GetResourceName(type);
            if (CanBeMade(game, type))
            {
                text += " " + LangUtils.Lang("Research.StartErrorMakeNamed", name);
                continue;
            }
            if (IsHeldBackByMission(game, type))
                text += " " + LangUtils.Lang("Research.StartErrorRecipeHidden", name);
            if (BuildUtils.NearestToTakeApartFor(world, type, start, out var count) is { } holder)
                text +=
                    " "
                    + LangUtils.Lang(
                        "Research.StartErrorTakeApart",
                        EntityUtils.GetEntityTitle(holder.Sid),
                        StringUtils.CountToString(count),
                        name
                    );
        }
        return text;
    }

    private static bool CanBeMade(ConfigGame game, ResourceType type) =>
        game.ConfigResources.GetAllRecipeResource(type)
            ?.Exists(recipe =>
                game.Research.CanUseResearch(recipe.NeedResearchDescriptionId)
                && !game.Quests.IsRecipeHidden(recipe.Sid)
            ) == true;

    /// <summary>
    /// Whether the mission hides every recipe of the material for now: the plants leave it out of their lists, so a
    /// player told only that it was never made would look for a recipe that is not there.
    /// </summary>
    private static bool IsHeldBackByMission(ConfigGame game, ResourceType type) =>
        game.ConfigResources.GetAllRecipeResource(type) is { Count: > 0 } recipes
        && recipes.TrueForAll(recipe => game.Quests.IsRecipeHidden(recipe.Sid));

    public static void ShowWinNeedResearch(WorldBase world, string researchSid, string? nextText = null) =>
        world.AddCommand(GetCommandShowWinNeedResearch(researchSid, nextText, game: world.ConfigGame));

    public static void ShowWinSkills(WorldBase world, bool canResetSkills) =>
        world.AddCommand(
            Open(WinType.WinSkillsSpaceShip, new WinSkillsSpaceShip.WinParams { CanResetSkills = canResetSkills })
        );

    public static CmdUiWinOpenClose GetCmdShowWinEnergy(int subSystemId) =>
        Open(WinType.WinEnergy, subSystemId > 0 ? new WinEnergy.WinParams { SubSystemId = subSystemId } : null);

    /// <summary>Offers the selected group as a new blueprint.</summary>
    public static void ShowAddNewBlueprint(WorldBase world)
    {
        var selected = world.ConfigGame.Selected;
        // A blueprint keeps a group: short of one, the player reads what to select.
        if (selected.Count <= 1)
        {
            ShowWinQuestion(world, LangUtils.Lang("WinBlueprint.NoGroup"), LangUtils.Lang("Ok"));
            return;
        }

        if (GameUtils.CopyAsBlueprint(selected.Entities) is not { } snapshot)
            return;

        var blueprint = new OneBlueprint { Name = LangUtils.Lang("WinBlueprint.NewName"), Blueprint = snapshot };
        world.AddCommand(Open(WinType.WinBlueprint, new WinBlueprint.WinParams { Target = blueprint }));
    }

    /// <summary>Runs the action and issues the command once the screen is covered. Without a world, only the action runs.</summary>
    /// <param name="runsOnQuit">The action keeps what the player asked for, and runs even if the game quits first.</param>
    public static void DoFadeScreenAndThen(
        WorldBase? world,
        Action? action,
        CmdBase? command = null,
        bool runsOnQuit = false
    )
    {
        if (world is null)
            action?.Invoke();
        else
            world.AddCommand(
                Open(
                    WinType.WinScreenSwitcher,
                    new WinScreenSwitcher.WinParams
                    {
                        OpenAction = action,
                        OpenCmd = command,
                        RunsOnQuit = runsOnQuit,
                    }
                )
            );
    }

    public static void ChangeLangToNext(WorldBase world)
    {
        var languages = Lang.KnownLanguages;
        if (languages.Count == 0)
            return;

        Lang.Instance.SetLanguage(languages[(languages.IndexOf(Lang.Instance.Language) + 1) % languages.Count]);

        // Every label reads its text anew when it is switched on.
        if (Scene.FindComponent<Canvas>()?.Owner is { } canvas)
        {
            canvas.Active = false;
            canvas.Active = true;
        }

        world.AddCommand(new CmdUiUpdateInventory());
    }

    private static CmdUiWinOpenClose Open(WinType win, WinBaseParams? winParams, EntityBase? entity = null) =>
        new(win, entity, winParams);
}
