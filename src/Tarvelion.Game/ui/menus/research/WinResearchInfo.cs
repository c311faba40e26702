using Research = Core.Config.ConfigResearch.Research;

namespace Ui.Windows;

/// <summary>One research: what it needs, what it gives, and the buttons to start, queue or cancel it.</summary>
public sealed partial class WinResearchInfo : WinBase
{
    private readonly PageHistory<Research> _pages = new((shown, next) => shown.Sid == next.Sid);
    private ConfigGame _game = null!;
    private WorldBase _world = null!;

    /// <summary>
    /// What the research state was when the page was drawn, and whether the sample it waits for was on its way, so
    /// that the page follows them while open.
    /// </summary>
    private (int Hash, ResearchRequirement Requirement, bool SampleComing) _shownFor;

    public Image ResearchIcon = null!;
    public Label ResearchName = null!;
    public Label Description = null!;
    public SceneObject NeedResources = null!;
    public SceneObject NeedResearches = null!;
    public SceneObject ResultEffectContainer = null!;
    public Label ResultEffectText = null!;
    public SceneObject Results = null!;
    public SceneObject ResultItems = null!;
    public SceneObject FollowUps = null!;
    public SceneObject ResultResearches = null!;
    public SceneObject DoneContainer = null!;
    public SceneObject InProgressContainer = null!;
    public SceneObject StartContainer = null!;
    public SceneObject CantStartContainer = null!;
    public Label CantStartReason = null!;
    public SceneObject AddToQueueContainer = null!;
    public SceneObject RemoveFromQueueContainer = null!;
    public SceneObject BackButton = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    private PoolListComponent<ResourceItem> NeedResourcePool => field ??= new(NeedResources);

    private PoolListComponent<ResearchItem> NeedResearchPool => field ??= new(NeedResearches);

    private PoolListComponent<ResourceItem> ResultItemPool => field ??= new(ResultItems);

    private PoolListComponent<ResearchItem> ResultResearchPool => field ??= new(ResultResearches);

    /// <summary>Whether a quest locks the research or one that stands in its way.</summary>
    public static bool IsLockedInHierarchy(ConfigGame game, string? sid) => LockedInHierarchy(game, sid) is not null;

    /// <summary>The research, this one or one that stands in its way, that a quest locks; null when none is.</summary>
    private static string? LockedInHierarchy(ConfigGame game, string? sid)
    {
        for (
            HashSet<string> seen = [];
            !string.IsNullOrEmpty(sid) && seen.Add(sid);
            game.Research.CanStartResearch(sid, out sid, out _)
        )
        {
            if (game.Quests.IsResearchLocked(sid))
                return sid;
        }
        return null;
    }

    /// <summary>
    /// The red line atop the page of a research that cannot be had here, with why: a research the tables leave out
    /// never comes, and one the mission holds back names the task that opens it, or says that none still to come does.
    /// </summary>
    public static string? LockedLine(ConfigGame game, Research research)
    {
        if (game.Research.IsResearchDone(research.Sid))
            return null;
        if (research.Unavailable)
            return "WinResearchInfo.ResearchUnavailable".Lang();
        if (LockedInHierarchy(game, research.Sid) is not { } locked)
            return null;
        return UiUtils.TaskLiftingLock(game, Quests.PrefixLockedResearch, locked) is { } task
            ? EntityUtils.WithReason(
                "WinResearchInfo.ResearchLocked".Lang(),
                "Research.StartErrorLocked.Task".Lang(EntityUtils.GetQuestName(task))
            )
            : "WinResearchInfo.ResearchLocked.ForGood".Lang();
    }

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _world = world;
        _game = world.ConfigGame;
        var sid = (winParams as WinParams)?.ResearchSid;
        if (Find([sid]) is [var research])
        {
            ShowWithHistory(research);
            return;
        }

        Log.Error($"[WinResearchInfo] Unknown researchSid={sid}");
        Log.Error("[WinResearchInfo] null research");
        Close();
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(world, entity, winParams);

    public override void Close()
    {
        _pages.Clear();
        base.Close();
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter || !StartContainer.Active)
            return base.OnHotkey(hotkey);
        OnClickButtonStartResearch();
        return true;
    }

    /// <summary>Also queues it: the research system decides which.</summary>
    public void OnClickButtonStartResearch() =>
        DispatchCommand(_pages.Current is { } research ? new CmdStartResearch(research.Sid) : null);

    /// <summary>The same request as a start: with a research under way, the research system queues it.</summary>
    public void OnClickButtonAddToQueue() => OnClickButtonStartResearch();

    /// <summary>Also takes it out of the queue.</summary>
    public void OnClickButtonCancelResearch() =>
        DispatchCommand(_pages.Current is { } research ? new CmdCancelResearch(research.Sid) : null);

    /// <summary>The same request as a cancel, which for a queued research only takes it out of the queue.</summary>
    public void OnClickRemoveFromQueue() => OnClickButtonCancelResearch();

    public void OnBackBtnClick()
    {
        if (_pages.TryGoBack(out var previous))
            Show(previous);
        else
            Close();
    }

    private List<Research> Find(IEnumerable<string?>? sids) =>
        [
            .. (sids ?? [])
                .Distinct()
                .Where(_game.ConfigResearch.HasResearch)
                .Select(sid => _game.ConfigResearch.GetResearch(sid)!),
        ];

    private string? ResearchFor(ResourceType type) =>
        _game.ConfigResources.GetRecipeResource(type, false)?.NeedResearchDescriptionId;

    private void ShowWithHistory(Research research)
    {
        if (_pages.GoTo(research))
            Show(research);
    }

    /// <summary>
    /// A sample fetched or a delivery made while the page is open changes what it needs and whether it can start, and
    /// the player is looking at just that: the page follows at once. The explorer sent for the sample changes what the
    /// page has to say of it, though the research stands as it stood.
    /// </summary>
    protected override void EachFrame()
    {
        if (IsOpened && _pages.Current is { } research && _shownFor != StateOf(research))
            Fill(research);
    }

    private (int, ResearchRequirement, bool) StateOf(Research research)
    {
        var requirement = _game.Research.CanStartResearch(research.Sid, out _, out var resource);
        return (
            _game.Research.Hash,
            requirement,
            requirement == ResearchRequirement.NeedResearchSampler && UiUtils.IsSampleOnItsWay(_world, resource)
        );
    }

    private void Show(Research research)
    {
        Log.Info($"WinResearchInfo about={research}");
        Fill(research);
        Open();
        DispatchCommand(new CmdPlaySound(SoundType.ui_research_info));
    }

    private void Fill(Research research)
    {
        _shownFor = StateOf(research);
        ResearchName.Text = EntityUtils.GetResearchName(research.Sid);
        ResearchIcon.Sprite = research.Icon;

        var isDone = _game.Research.IsResearchDone(research.Sid);
        Description.ShowOrHide(
            (LockedLine(_game, research) is { } locked ? locked + "\n" : "")
                + EntityUtils.GetResearchDescription(research.Sid)
        );
        ShowNeeds(research, isDone);
        ShowResults(research);
        ShowButtons(research.Sid, isDone);
    }

    private void ShowNeeds(Research research, bool isDone)
    {
        var needs = _game.Research.GetResearchProgress(research.Sid)?.ResourcesNeed
            ?? Array.ConvertAll(research.Ingredients ?? [], item => new ResourceNeed
            {
                Type = item.ResourceType,
                Count = isDone ? item.Count : 0,
                NeedCount = item.Count,
            });
        ResourceNeed[] time =
            research.DurationSeconds > 0
                ? [new() { Type = ResourceType.Time, Count = (int)research.DurationSeconds }]
                : [];
        NeedResourcePool.Fill(time.Concat(needs), (item, need) =>
        {
            item.Init(need, _game.ConfigResources);
            item.SetDisabled(!_game.Research.CanUseResearch(ResearchFor(need.Type)));
            item.SetOnClick(need.Type, this.ShowResourceInfo);
        });

        var earlier = Find(needs.Select(need => ResearchFor(need.Type)).Prepend(research.NeedResearchDescriptionId));
        NeedResearches.Active = earlier.Count > 0;
        NeedResearchPool.Fill(earlier, (item, other) => item.Init(other, ShowWithHistory));
    }

    private void ShowResults(Research research)
    {
        ResultEffectText.Text = EntityUtils.GetResearchEffectsDescription(research.Effects);
        ResultEffectContainer.Active = !string.IsNullOrEmpty(ResultEffectText.Text);

        ResultItemPool.StartNewLoop();
        foreach (var type in _game.ConfigResources.ResourcesByResearch(research.Sid) ?? [])
        {
            var item = ResultItemPool.GetNext();
            item.Init(type, EntityUtils.GetResourceName(type), _game.ConfigResources);
            item.SetOnClick(type, this.ShowResourceInfo);
        }
        foreach (var recipe in _game.ConfigEntities.NewEntitiesByResearch(research.Sid) ?? [])
        {
            if (!_game.CanBuildByBiome(recipe.GetEntityProduct(_game.ConfigEntities)))
                continue;
            var item = ResultItemPool.GetNext();
            item.Init(recipe.Sid, recipe.Icon, EntityUtils.GetEntityTitle(recipe.Sid));
            item.SetOnClick(recipe.Sid, this.ShowEntityInfo);
        }
        ResultItemPool.DoneLoop();
        ResultItems.Active = ResultItemPool.EnabledCount > 0;
        Results.Active = ResultItems.Active || ResultEffectContainer.Active;

        var followUps = Find(_game.ConfigResearch.LinkedResearch(research.Sid));
        FollowUps.Active = followUps.Count > 0;
        ResultResearchPool.Fill(followUps, (item, other) => item.Init(other, ShowWithHistory));
    }

    private void ShowButtons(string sid, bool isDone)
    {
        var cache = _game.Research;
        var requirement = cache.CanStartResearch(sid, out _, out _);
        DoneContainer.Active = isDone;
        InProgressContainer.Active = !isDone && sid == cache.CurrentResearchSid;
        // The queue counts the research under way too, which has its own stop button.
        RemoveFromQueueContainer.Active = !isDone && !InProgressContainer.Active && cache.HaveInQueue(sid);

        var isOpen = !isDone && !InProgressContainer.Active && !RemoveFromQueueContainer.Active;
        StartContainer.Active =
            isOpen && requirement is ResearchRequirement.None or ResearchRequirement.NeedResearchInQueue;
        AddToQueueContainer.Active =
            StartContainer.Active
            && (requirement != ResearchRequirement.None || !string.IsNullOrEmpty(cache.CurrentResearchSid));
        CantStartContainer.Active = isOpen && !StartContainer.Active;
        // The reason stands beside the grey button, so the pointer resting on it is told nothing twice.
        CantStartReason.ShowOrHide(CantStartContainer.Active ? WhyNot(sid) : null);
        BackButton.Active = _pages.CanGoBack;
    }

    /// <summary>
    /// What stands in the way of a research, said beside its greyed button. Every research still to do that the need
    /// row lists and that the start waits for is named: the start check stops at a sample that comes before an
    /// ingredient that a research unlocks, and a player told only of the sample would fetch it and be refused again.
    /// </summary>
    private string? WhyNot(string sid)
    {
        var requirement = _game.Research.CanStartResearch(sid, out var required, out var resource);
        var missing = _game.Research.GetMissingIngredientResearches(sid);
        var forIngredients =
            missing.Count == 0
                ? null
                : $"{UiUtils.NeedResearchText([.. missing.Select(entry => entry.Research)])}. "
                    + UiUtils.IngredientsUnlockedText([.. missing.Select(entry => entry.Resource)]);
        return requirement switch
        {
            ResearchRequirement.NeedResearch => WithSample(
                UiUtils.NeedResearchText(
                    _game.Research.GetMissingResearches(sid) is { Count: > 0 } all ? all : [required!]
                ),
                _game.Research.GetMissingSample(sid)
            ),
            ResearchRequirement.NeedResearchForIngredient => forIngredients,
            ResearchRequirement.NeedResearchSampler => forIngredients is null
                ? UiUtils.SamplerText(_world, resource)
                : $"{forIngredients} {UiUtils.SamplerText(_world, resource)}",
            ResearchRequirement.UnavailableIngredient => UiUtils.UnavailableIngredientsText(_world, sid, resource),
            ResearchRequirement.QuestLocked => UiUtils.ResearchLockedText(_game, sid),
            ResearchRequirement.Unavailable => UiUtils.ResearchUnavailableText(),
            _ => null,
        };
    }

    /// <summary>The researches named, then the sample that the start will still wait for once they are done.</summary>
    private string WithSample(string researches, ResourceType sample) =>
        sample == ResourceType.None ? researches : $"{researches}. {UiUtils.SamplerText(_world, sample)}";
}
