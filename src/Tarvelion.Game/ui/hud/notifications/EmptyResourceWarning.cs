namespace Systems;

/// <summary>Tells a beginner that a building material has run out before they have learned to make it.</summary>
public sealed class EmptyResourceWarning
{
    private const int MadeEnoughToKnowHow = 10;
    private const int SecondsOfPatience = 5;

    private static readonly ResourceType[] TutorialResources =
    [
        ResourceType.StoneBrick,
        ResourceType.IronDetails,
        ResourceType.CopperCable,
    ];

    /// <summary>For how many seconds each resource that is still watched has been out.</summary>
    private readonly Dictionary<ResourceType, int> _warnResources = [];
    private double _nextUpdateTick;
    private ResourceType _kept;
    private int _keptFor;

    private const string Kind = NotificationParam.NotificationIdEmptyResource;

    public EmptyResourceWarning() => Clear();

    public void Clear()
    {
        (_nextUpdateTick, _kept, _keptFor) = (0, ResourceType.None, 0);
        foreach (var type in TutorialResources)
            _warnResources[type] = 0;
    }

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
            && _warnResources.TryGetValue(type, out _)
        )
            (_kept, _keptFor, _warnResources[type]) = (type, SecondsOfPatience, SecondsOfPatience);
    }

    public void Update(WorldBase world, double currentTick)
    {
        if (currentTick < _nextUpdateTick || _warnResources.Count == 0)
            return;
        _nextUpdateTick = currentTick + world.ConfigGame.SecondToTicks(1);

        if (_kept != ResourceType.None)
        {
            if (!world.ConfigGame.GameStatistics.ResourcesEnded.Contains(_kept) && _keptFor-- > 0)
                return;
            _kept = ResourceType.None;
        }

        var missing = FindMissing(world.ConfigGame.GameStatistics);
        var shown = NotificationUtils.GetNotification(world.ConfigGame, Kind);
        if (missing != null && shown != null)
            shown.Data = missing.ToString();
        else if (missing != null)
            world.AddCommand(new CmdUiNotificationAdd(new() { DescriptionId = Kind, Data = missing.ToString() }));
        else if (shown != null)
            world.AddCommand(new CmdUiNotificationRemove(new() { DescriptionId = Kind }));
    }

    private ResourceType? FindMissing(GameStatistics statistics)
    {
        foreach (var type in TutorialResources)
        {
            if (!_warnResources.ContainsKey(type))
                continue;
            if (statistics.HowMuchCreatedResource(type) > MadeEnoughToKnowHow)
                _warnResources.Remove(type);
            else if (!statistics.ResourcesEnded.Contains(type))
                _warnResources[type] = 0;
            else if (++_warnResources[type] > SecondsOfPatience)
                return type;
        }
        return null;
    }
}
