namespace Core;

/// <summary>The running values of one game: its pace, research, map chunks and outcome.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class GameSession
{
    public const byte DefaultTicksInSecond = 12;
    public const byte MaxTicksInSecond = 60;

    // In cells per second.
    public const float BaseDroneBuildingYardSpeedSeconds = 7f;
    public const float BaseDroneSawmillSpeedSeconds = 3f;
    public const float BaseDroneExplorerSpeedSeconds = 4f;
    public const float BaseDroneTruckSpeedSeconds = 6f;

    /// <summary>What research has added up to, by effect. Grows on demand.</summary>
    [RecordVersion(1)]
    public short[] ResearchEffect = [];

    [RecordVersion(1)]
    public string? CurrentResearchSid;

    [RecordVersion(1)]
    public List<ResearchResult> ResearchProgress = [];

    [RecordVersion(1)]
    public HashSet<string> ResearchedSids = [];

    [RecordVersion(3)]
    public List<string> ResearchQueue = [];

    [RecordVersion(1)]
    [RecordRange(1, MaxTicksInSecond)]
    public byte TicksInSecond = DefaultTicksInSecond;

    /// <summary>The player's own pause.</summary>
    [RecordVersion(1)]
    public bool TickPaused;

    /// <summary>0 stands for the normal speed.</summary>
    [RecordVersion(1)]
    [RecordRange(0, SystemGame.MaxSpeed)]
    public float TickMultiplier;

    [RecordVersion(1)]
    public List<MapChunk> MapChunks = [];

    /// <summary>Why the game ended; 0 while it runs.</summary>
    [RecordVersion(1)]
    public int GameOver;

    [RecordVersion(2)]
    public int DestroyEnemyHouseCount;

    [RecordVersion(4)]
    public List<BusyPosition2> BusyAttackPositions = [];

    /// <summary>
    /// When <see cref="BusyAttackPositions"/> were last cleaned, which they are at most once every few ticks. An older
    /// save, which lacks it, starts from none, as a new game does.
    /// </summary>
    [RecordVersion(5)]
    public Tick LastTickClearBusyList;

    private readonly short[] _skillEffects = new short[EnumExtension.MapSize<ResearchEffect>()];

    /// <summary>Moves whenever a research or skill value is written.</summary>
    public int ResearchEffectHash { get; set; }

    public float CurrentGameSpeed => TickMultiplier > 0 ? TickMultiplier : 1f;

    /// <summary>Seconds of real time per tick.</summary>
    public float CurrentTickLength => 1f / (CurrentGameSpeed * TicksInSecond);

    public short GetResearchEffect(ResearchEffect effect) =>
        (int)effect < ResearchEffect.Length ? ResearchEffect[(int)effect] : default;

    public void SetResearchEffect(ResearchEffect effect, short value)
    {
        if (ResearchEffect.Length <= (int)effect)
            Array.Resize(ref ResearchEffect, (int)effect + 1);

        ResearchEffect[(int)effect] = value;
        ResearchEffectHash++;
    }

    public short GetSkillEffect(ResearchEffect effect) => _skillEffects[(int)effect];

    public void SetSkillEffect(ResearchEffect effect, short value)
    {
        _skillEffects[(int)effect] = value;
        ResearchEffectHash++;
    }

    public void ClearSkillEffects() => Array.Clear(_skillEffects);

    public List<ResearchResult> GetResearchProgress() => ResearchProgress;

    public void AddMapChunk(MapChunk chunk) => MapChunks.Add(chunk);
}
