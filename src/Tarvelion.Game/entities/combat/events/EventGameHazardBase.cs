namespace Systems.SubSystems;

/// <summary>An event that sends one of a list of hazards whenever its period has passed. The first comes a period late.</summary>
public abstract class EventGameHazardBase(
    ConfigEvents.OneEvent row,
    EventGameContext context,
    string sidsKey,
    float checkSeconds
) : EventGameBase(row, context)
{
    private Tick LastLaunchTick
    {
        get => (Tick)EventParams.SaveDataInt;
        set => EventParams.SaveDataInt = value.Value;
    }

    public sealed override float Execute(WorldBase world)
    {
        if (EventParams.LastExecuteTick.Empty)
        {
            LastLaunchTick = world.Tick;
            return checkSeconds;
        }

        if (!GetParamInt("period", out var period, true))
            return Finished;
        if (world.ConfigGame.TicksToSecond(world.Tick - LastLaunchTick) < period * GetPeriodFactor(world))
            return checkSeconds;
        if (!GetParamArrayString(sidsKey, out var sids, true))
            return Finished;

        var rnd = GetEventRandom(world);
        Launch(world, rnd, sids.RandomGet(rnd));
        LastLaunchTick = world.Tick;
        return checkSeconds;
    }

    /// <summary>The sids of the hazards that it may send.</summary>
    public string[] HazardSids => GetParamArrayString(sidsKey, out var sids, false) ? sids : [];

    public sealed override void ReadRequiredParams()
    {
        GetParamInt("period", out _, true);
        GetParamArrayString(sidsKey, out _, true);
    }

    protected virtual float GetPeriodFactor(WorldBase world) => 1;

    protected abstract void Launch(WorldBase world, IRandom rnd, string sid);
}
