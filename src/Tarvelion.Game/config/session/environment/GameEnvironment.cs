namespace Core.Config;

/// <summary>The cycles of the world, which its events drive: day and night, wind, monster strength.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class GameEnvironment
{
    /// <summary>The longest that one swell of the wind lasts.</summary>
    public const int WindSinPeriodSeconds = 240;

    private const int MonsterSpawnSlots = 10;

    [RecordVersion(1)]
    public byte Season;

    [RecordVersion(1)]
    public Tick SeasonStartTick;

    [RecordVersion(1)]
    public int SeasonDuration;

    [RecordVersion(1)]
    public DayNight Day;

    /// <summary>When the current phase began.</summary>
    [RecordVersion(1)]
    public Tick DayStartTick;

    /// <summary>The length of the current phase in ticks.</summary>
    [RecordVersion(1)]
    public int DayDuration;

    [RecordVersion(2)]
    public int NightCount;

    /// <summary>The wind as last sampled, from 0 to 1.</summary>
    [RecordVersion(3)]
    public float WindSpeed;

    [RecordVersion(4)]
    public Tick WindSpeedTick;

    // The mission's events fill these in whenever a game starts or loads.
    public int TotalFullDayDurationTicks;
    public MinMax WindPowerRange;
    public float MonsterHpMul;
    public float MonsterAttackMul;
    public float[] MonsterSpawnMul = new float[MonsterSpawnSlots];
    public int[]? DayDurationTicks;
    public int[]? DayOffsetsTicks;

    /// <summary>How much of the current phase has passed; goes beyond 1 until the phase is switched.</summary>
    public float DayPercent(double currentTick, float speedScale)
    {
        if (DayStartTick.Empty || DayDuration <= 0 || DayStartTick.Value > currentTick)
            return 0f;

        return (float)((currentTick - DayStartTick.Value) / (DayDuration * speedScale));
    }

    public float DayPercent(Tick currentTick, float speedScale) => DayPercent(currentTick.Value, speedScale);

    public DayNight CalcDayNightAtTick(Tick tick, float speedScale, out Tick startDayTick)
    {
        if (DayOffsetsTicks is not { Length: > 0 } offsets)
        {
            startDayTick = tick;
            return DayNight.Afternoon;
        }

        var cycleStart = StartOfFullDay(tick.Value, offsets[(int)Day], speedScale);
        var phase = 0;
        while (phase + 1 < offsets.Length && offsets[phase + 1] * speedScale <= tick.Value - cycleStart)
            phase++;

        startDayTick = (Tick)(cycleStart + Scalar.FloorToInt(offsets[phase] * speedScale));
        return (DayNight)phase;
    }

    /// <summary>The wind swings through the lower half of its range by day and the upper half by night.</summary>
    public float CalcWindSpeedAtTick(Tick tick, ConfigGame configGame, float speedScale)
    {
        if (DayDurationTicks is not { } durations)
            return 0f;

        var phase = CalcDayNightAtTick(tick, speedScale, out var phaseStart);
        var elapsed = tick - phaseStart;
        for (var earlier = DayNight.Evening; earlier < phase; earlier++)
            elapsed += Scalar.RoundToInt(durations[(int)earlier] * speedScale);

        var isDay = phase == DayNight.Afternoon;
        var dayTicks = durations[(int)DayNight.Afternoon];
        var length = (isDay ? dayTicks : TotalFullDayDurationTicks - dayTicks) * speedScale;
        var swell = Swell(elapsed, length, configGame.SecondToTicks(WindSinPeriodSeconds));

        var middle = (WindPowerRange.Min + WindPowerRange.Max) / 2f;
        return Scalar.Clamp01(Scalar.Lerp(middle, isDay ? WindPowerRange.Min : WindPowerRange.Max, swell) / 100f);
    }

    /// <summary>The factor on the time between two births.</summary>
    public float GetMonsterSpawnMul(MonsterSpawnType monsterType)
    {
        var index = (int)monsterType;
        return index < MonsterSpawnMul.Length && MonsterSpawnMul[index] > 0 ? MonsterSpawnMul[index] : 1f;
    }

    private int StartOfFullDay(int tick, int currentPhaseOffset, float speedScale)
    {
        var knownStart = (int)Math.Round(DayStartTick.Value - (double)(currentPhaseOffset * speedScale));
        var fullDay = Scalar.RoundToInt(TotalFullDayDurationTicks * speedScale);
        if (fullDay == 0)
            return knownStart;

        var firstStart = knownStart % fullDay;
        return (tick - firstStart) / fullDay * fullDay + firstStart;
    }

    /// <summary>From 0 to 1 and back, a whole number of times within the length, so that no phase begins with a jump.</summary>
    private static float Swell(int elapsed, float length, int longestPeriod)
    {
        if (length <= 0)
            return 0f;

        var period = length / MathF.Ceiling(length / longestPeriod);
        return (1f - MathF.Cos(MathF.Tau * elapsed / period)) / 2f;
    }
}
