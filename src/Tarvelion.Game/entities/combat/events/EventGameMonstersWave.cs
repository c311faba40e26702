namespace Systems.SubSystems;

/// <summary>Sends one wave each night, each stronger than the last. Nests destroyed that day weaken it.</summary>
public sealed class EventGameMonstersWave(ConfigEvents.OneEvent row, EventGameContext context)
    : EventGameBase(row, context)
{
    public const string EventSid = "wave_night";
    public const float DestroyEnemyHouseBonusPercent = 0.2f;
    public const float DestroyEnemyHouseBonusMaxPercent = 0.5f;

    private const float CheckSeconds = 15;
    private const int TotalWavesMask = 0xFFFF;
    private const int LastWaveActiveBit = 1 << 31;

    public ushort TotalWaves
    {
        get => (ushort)(EventParams.SaveDataInt & TotalWavesMask);
        private set => EventParams.SaveDataInt = (EventParams.SaveDataInt & ~TotalWavesMask) | value;
    }

    /// <summary>This night's wave has been sent.</summary>
    public bool LastWaveActive
    {
        get => (EventParams.SaveDataInt & LastWaveActiveBit) != 0;
        private set =>
            EventParams.SaveDataInt = (EventParams.SaveDataInt & ~LastWaveActiveBit) | (value ? LastWaveActiveBit : 0);
    }

    public override float Execute(WorldBase world)
    {
        var environment = world.ConfigGame.GameEnvironment;
        GetParamInt("start_percent", out var startPercent, false);
        if (environment.Day != DayNight.Night)
            LastWaveActive = false;
        else if (
            !LastWaveActive
            && environment.DayPercent(world.Tick, DebugMode.DayNightSpeedScale) * 100 >= startPercent
        )
            DoMonstersWave(world);

        return CheckSeconds;
    }

    public override void ReadRequiredParams()
    {
        GetParamInt("power", out _, true);
        // The night passes 100 only in the seconds before the turn of the day notices that it is over, so a wave
        // that waits for that comes on the nights when its own check falls in those seconds, and not on the others.
        if (GetParamInt("start_percent", out var startPercent, false) && startPercent >= 100)
            Log.Error(
                $"[EventGame] start_percent={startPercent} at {this} is reached only in the seconds before the "
                    + "morning comes, so the wave comes on some nights and not on others: give the percent of the "
                    + "night, 0 to 99, that passes before the wave"
            );
    }

    private void DoMonstersWave(WorldBase world)
    {
        LastWaveActive = true;
        if (!GetParamInt("power", out var firstPower, true))
            return;

        GetParamFloat("power_plus", out var growth, false);
        var power = firstPower + growth * TotalWaves++;
        var nestsDestroyed = world.ConfigGame.GameSession.DestroyEnemyHouseCount;
        power -= power * MathF.Min(DestroyEnemyHouseBonusPercent * nestsDestroyed, DestroyEnemyHouseBonusMaxPercent);
        world.AddCommand(new CmdEnemyAttack(TotalWaves, power));
    }
}
