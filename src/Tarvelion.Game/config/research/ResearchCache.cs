namespace Core.Config;

/// <summary>The working view of a session's research: what is done, under way, queued and possible.</summary>
public sealed partial class ResearchCache
{
    private readonly ConfigGame _configGame;

    // Only ever refilled from empty, so it keeps the order of the table.
    private readonly Dictionary<string, ResearchProgress> _progress = [];
    private int? _tableHash;
    private float? _speedMul;

    public ResearchCache(ConfigGame configGame)
    {
        _configGame = configGame;
        foreach (var (oldSid, newSid) in Table.RenameSids)
            Rename(oldSid, newSid);
    }

    /// <summary>Moves with every change of the current research, the queue, the deliveries or what is done.</summary>
    public int Hash { get; private set; } = 1;

    /// <summary>When the core began to work on the current research; empty while it does not.</summary>
    public Tick StartResearchTimeProgress { get; set; }

    public string? CurrentResearchSid
    {
        get => Session.CurrentResearchSid;
        set
        {
            if (value == Session.CurrentResearchSid)
                return;

            Session.CurrentResearchSid = value;
            ResetResearchTimeProgress();
            OnUpdated();
        }
    }

    private GameSession Session => _configGame.GameSession;
    private ConfigResearch Table => _configGame.ConfigResearch;

    public void ResetResearchTimeProgress() => StartResearchTimeProgress = default;

    public void OnUpdated() => Hash++;

    public bool IsResearchDone(string? researchSid) =>
        researchSid != null && Session.ResearchedSids.Contains(researchSid);

    public bool CanUseResearch(string? researchSid) =>
        _configGame.IgnoreResearch || string.IsNullOrEmpty(researchSid) || IsResearchDone(researchSid);

    /// <summary>The progress of every research that is not done yet, by sid.</summary>
    public Dictionary<string, ResearchProgress> GetResearchNeed()
    {
        if (_tableHash != Table.Hash)
            RebuildProgress();
        if (_speedMul != _configGame.ParamsCache.ResearchSpeedMul)
            UpdateDurations(_configGame.ParamsCache.ResearchSpeedMul);

        return _progress;
    }

    public ResearchProgress? GetResearchProgress(string? researchId) =>
        string.IsNullOrEmpty(researchId) ? null : GetResearchNeed().GetValueOrDefault(researchId);

    public ResearchProgress? GetCurrentResearchProgress() => GetResearchProgress(CurrentResearchSid);

    /// <summary>The time spent, with the stretch that the core is working through now, for progress bars.</summary>
    public void GetResearchTimeProgress(
        ResearchProgress? progress,
        double currentTick,
        out float doneTicks,
        out float totalTicks
    )
    {
        if (progress is not { DiscoverMaxTicks: > 0 })
        {
            (doneTicks, totalTicks) = (progress == null ? 0f : 1f, 1f);
            return;
        }

        totalTicks = progress.DiscoverMaxTicks;
        doneTicks = progress.DiscoveredTicks;
        if (progress.ResearchSid == CurrentResearchSid && !StartResearchTimeProgress.Empty)
            doneTicks += (float)(currentTick - StartResearchTimeProgress.Value);
    }

    /// <summary>Records a delivery. The caller finishes the research when the returned progress is completed.</summary>
    public ResearchProgress? AddResearchPoint(string? researchSid, ResourceWithCount res)
    {
        var progress = GetResearchProgress(researchSid);

        // A speed-up can complete a research between deliveries: it takes no more, but must still be finished.
        if (progress == null || progress.Completed)
            return progress;

        OnUpdated();
        progress.AddResource(res.Type, res.Count);
        GetOrAddResult(progress.ResearchSid, res.Type).Inc(res.Count);
        return progress;
    }

    /// <summary>Returns false when the research was done already.</summary>
    public bool SetResearchDone(string researchSid)
    {
        _progress.Remove(researchSid);
        Session.ResearchProgress.RemoveAll(result => result.ResearchId == researchSid);
        if (!Session.ResearchedSids.Add(researchSid))
            return false;

        OnUpdated();
        return true;
    }

    /// <summary>
    /// The research that should get a resource: one that can go ahead if possible, else any that needs it. Given the
    /// world, what is already on its way there this step counts as delivered.
    /// </summary>
    public string? HaveNeedResourceType(ResourceType res, WorldBase? world = null)
    {
        string? firstInNeed = null;
        foreach (var (sid, progress) in GetResearchNeed())
        {
            var posted = world is null ? 0 : CmdResearchAdd.Posted(world, sid, res);
            if (progress.NeedCount(res) - posted <= 0)
                continue;
            if (
                CanStartResearch(sid, out _, out _)
                is ResearchRequirement.None
                    or ResearchRequirement.NeedResearchSampler
            )
                return sid;

            firstInNeed ??= sid;
        }

        return firstInNeed;
    }

    public bool CanStartResearch(string? researchSid) =>
        CanStartResearch(researchSid, out _, out _) == ResearchRequirement.None;

    public ResearchRequirement CanStartResearch(
        string? researchSid,
        out string? requiredResearchSid,
        out ResourceType requiredResource
    )
    {
        requiredResearchSid = null;
        requiredResource = ResourceType.None;
        if (string.IsNullOrEmpty(researchSid) || Table.GetResearch(researchSid) is not { } research)
            return ResearchRequirement.Error;
        if (research.Unavailable)
            return ResearchRequirement.Unavailable;

        if (IsOutstanding(research.NeedResearchDescriptionId))
        {
            requiredResearchSid = research.NeedResearchDescriptionId;
            return HaveInQueue(requiredResearchSid)
                ? ResearchRequirement.NeedResearchInQueue
                : ResearchRequirement.NeedResearch;
        }

        var lack = CheckIngredients(research, ref requiredResearchSid, ref requiredResource);
        return lack == ResearchRequirement.None && _configGame.Quests.IsResearchLocked(researchSid)
            ? ResearchRequirement.QuestLocked
            : lack;
    }

    private ResearchRequirement CheckIngredients(
        ConfigResearch.Research research,
        ref string? requiredResearchSid,
        ref ResourceType requiredResource
    )
    {
        var resources = _configGame.ConfigResources;
        foreach (var ingredient in research.Ingredients ?? [])
        {
            var type = ingredient.ResourceType;
            if (!_configGame.GameStatistics.IsUnavailableResource(type))
                continue;

            requiredResource = type;
            var unlockedBy = resources.GetResourceRequireResearch(type);
            if (IsOutstanding(unlockedBy))
            {
                requiredResearchSid = unlockedBy;
                return ResearchRequirement.NeedResearchForIngredient;
            }

            if (resources.IsSamplerRes(type) && GetResearchProgress(research.Sid)?.NeedCount(type) is null or > 0)
                return ResearchRequirement.NeedResearchSampler;
        }

        return requiredResource == ResourceType.None
            ? ResearchRequirement.None
            : ResearchRequirement.UnavailableIngredient;
    }

    /// <summary>
    /// Every research not yet done that unlocks an ingredient of this research which the player cannot get yet, each
    /// once, in the order of the ingredients, with the first such ingredient it unlocks. The start check names only the
    /// first; a player who is told why wants them all.
    /// </summary>
    public List<(string Research, ResourceType Resource)> GetMissingIngredientResearches(string? researchSid)
    {
        List<(string Research, ResourceType Resource)> missing = [];
        if (string.IsNullOrEmpty(researchSid) || Table.GetResearch(researchSid) is not { } research)
            return missing;

        foreach (var ingredient in research.Ingredients ?? [])
        {
            var type = ingredient.ResourceType;
            if (!_configGame.GameStatistics.IsUnavailableResource(type))
                continue;
            var unlockedBy = _configGame.ConfigResources.GetResourceRequireResearch(type);
            if (IsOutstanding(unlockedBy) && !missing.Exists(entry => entry.Research == unlockedBy))
                missing.Add((unlockedBy!, type));
        }
        return missing;
    }

    /// <summary>
    /// The first sample among the ingredients of this research that the sampler has yet to bring, or none. The start
    /// check asks for it only once the researches before it are done; a player told only of those would do them and be
    /// refused again for the sample.
    /// </summary>
    public ResourceType GetMissingSample(string? researchSid)
    {
        if (string.IsNullOrEmpty(researchSid) || Table.GetResearch(researchSid) is not { } research)
            return ResourceType.None;
        foreach (var ingredient in research.Ingredients ?? [])
        {
            var type = ingredient.ResourceType;
            if (
                _configGame.GameStatistics.IsUnavailableResource(type)
                && _configGame.ConfigResources.IsSamplerRes(type)
                && GetResearchProgress(research.Sid)?.NeedCount(type) is null or > 0
            )
                return type;
        }
        return ResourceType.None;
    }

    /// <summary>
    /// Every research not yet done that stands in the way of this one, each once: its own prerequisite first, then
    /// those that unlock an ingredient the player cannot get yet, in the order of the ingredients. The start check stops
    /// at the first; a player told only that one would do it and be refused again.
    /// </summary>
    public List<string> GetMissingResearches(string? researchSid)
    {
        List<string> missing = [];
        if (string.IsNullOrEmpty(researchSid) || Table.GetResearch(researchSid) is not { } research)
            return missing;
        if (IsOutstanding(research.NeedResearchDescriptionId))
            missing.Add(research.NeedResearchDescriptionId!);
        foreach (var (unlockedBy, _) in GetMissingIngredientResearches(researchSid))
            if (!missing.Contains(unlockedBy))
                missing.Add(unlockedBy);
        return missing;
    }

    /// <summary>
    /// Every ingredient of the research, samples aside, that this game has never had, in the order of the ingredients.
    /// The start check names only the last of them.
    /// </summary>
    public List<ResourceType> GetUnavailableIngredients(string? researchSid)
    {
        List<ResourceType> missing = [];
        if (string.IsNullOrEmpty(researchSid) || Table.GetResearch(researchSid) is not { } research)
            return missing;

        foreach (var ingredient in research.Ingredients ?? [])
        {
            var type = ingredient.ResourceType;
            if (
                _configGame.GameStatistics.IsUnavailableResource(type)
                && !_configGame.ConfigResources.IsSamplerRes(type)
                && !missing.Contains(type)
            )
                missing.Add(type);
        }
        return missing;
    }

    private bool IsOutstanding(string? researchSid) =>
        !string.IsNullOrEmpty(researchSid) && !IsResearchDone(researchSid);

    private void RebuildProgress()
    {
        _tableHash = Table.Hash;
        _speedMul = null;
        _progress.Clear();
        foreach (var research in Table.GetAllResearch())
        {
            if (!IsResearchDone(research.Sid))
                _progress.Add(research.Sid, new ResearchProgress(research.Sid, research.Ingredients));
        }

        foreach (var result in Session.ResearchProgress)
            _progress.GetValueOrDefault(result.ResearchId)?.AddResource(result.ResourceType, result.ResourceCount);
    }

    private void UpdateDurations(float speedMul)
    {
        _speedMul = speedMul;
        foreach (var research in Table.GetAllResearch())
        {
            if (_progress.TryGetValue(research.Sid, out var progress))
                progress.DiscoverMaxTicks = (uint)_configGame.SecondToTicks(research.DurationSeconds * speedMul);
        }
    }

    private ResearchResult GetOrAddResult(string researchSid, ResourceType type)
    {
        var result = Session.ResearchProgress.Find(entry =>
            entry.ResearchId == researchSid && entry.ResourceType == type
        );
        if (result == null)
            Session.ResearchProgress.Add(result = new ResearchResult { ResearchId = researchSid, ResourceType = type });

        return result;
    }

    private void Rename(string oldSid, string newSid)
    {
        if (Session.ResearchedSids.Remove(oldSid))
            Session.ResearchedSids.Add(newSid);
        if (Session.CurrentResearchSid == oldSid)
            Session.CurrentResearchSid = newSid;

        foreach (var result in Session.ResearchProgress.Where(result => result.ResearchId == oldSid))
            result.ResearchId = newSid;

        Session.ResearchQueue = Queue.ConvertAll(sid => sid == oldSid ? newSid : sid);
    }
}
