namespace Systems;

/// <summary>
/// A warning about one entity that a search names: asked once a second, it shows once the search has named an entity
/// for some seconds in a row, and goes as soon as the search names none or another.
/// </summary>
public sealed class EntityWarning(string kind, int secondsOfPatience, Func<WorldBase, EntityBase?> find)
{
    private int _secondsWaited;
    private double _nextUpdateTick;

    public void Clear() => (_secondsWaited, _nextUpdateTick) = (0, 0);

    public void Update(WorldBase world, double currentTick)
    {
        if (currentTick < _nextUpdateTick)
            return;
        _nextUpdateTick = currentTick + world.ConfigGame.SecondToTicks(1);

        var named = find(world);
        _secondsWaited = named is null ? 0 : _secondsWaited + 1;
        var shown = NotificationUtils.GetNotification(world.ConfigGame, kind);
        if (_secondsWaited >= secondsOfPatience && shown == null)
            world.AddCommand(new CmdUiNotificationAdd(new() { DescriptionId = kind, EntityId = named!.EntityId }));
        else if (shown != null && (named is null || shown.EntityId != named.EntityId))
            world.AddCommand(new CmdUiNotificationRemove(new() { DescriptionId = kind }));
    }
}
