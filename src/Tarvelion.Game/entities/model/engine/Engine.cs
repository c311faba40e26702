namespace Entities.Components;

/// <summary>The current job of a production building and the outcome of its last update.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class Engine
{
    private const float TimeBonusStepsPerSecond = 200;

    [RecordVersion(1)]
    public uint TickPassed;

    /// <summary>0 means that there is no job.</summary>
    [RecordVersion(1)]
    public uint TickDuration;

    [RecordVersion(1)]
    public string? RecipeId;

    [RecordVersion(1)]
    public WorkingStatus WorkStatus;

    /// <summary>What a finished job made and the output storage has not taken yet.</summary>
    [RecordVersion(1)]
    public ResourceWithCount[]? Product;

    [RecordVersion(1)]
    public Tick LastTickUpdate;

    /// <summary>The hundredths of an item that the production bonus carries into the next job.</summary>
    [RecordVersion(2)]
    public byte ProductBonus;

    [RecordVersion(3)]
    public byte TimeBonusRaw;

    /// <summary>
    /// Reused for every job's product: a busy base finishes thousands of jobs a minute. Made with the engine, so that
    /// it ages with it: an array made at the first job would leave every old engine pointing at a new object, which
    /// the young collections would have to look through.
    /// </summary>
    private readonly ResourceWithCount[] _oneProduct = new ResourceWithCount[1];

    // The last job's ticks and the carry after it, for the seconds, the carry before and the ticks of a second that
    // gave them; none at first, as no job lasts a NaN of seconds.
    private float _lastJobSeconds = float.NaN;
    private uint _lastJobTicks;
    private byte _lastBonusBefore;
    private byte _lastBonusAfter;
    private byte _lastTicksInSecond;

    /// <summary>Whether a building works and, if not, why. The numbers are saved.</summary>
    public enum WorkingStatus : byte
    {
        NotStarted,
        Work,
        Paused,
        NeedResources,
        StorageOutFull,
        NeedRecipe,
        NeedFuel,
        ElectricityUnplug,
        ElectricityLow,
        OreEmpty,
        WaitDroid,
        MaximumDroids,
        Stopped,
    }

    /// <summary>The seconds of its last tick that the previous job did not need.</summary>
    public float TimeBonus
    {
        get => TimeBonusRaw / TimeBonusStepsPerSecond;
        set => TimeBonusRaw = (byte)Math.Round((double)value * TimeBonusStepsPerSecond);
    }

    public bool IsEmpty => TickDuration == 0;

    public bool IsWorking => TickPassed < TickDuration;

    public bool IsDone => !IsEmpty && !IsWorking;

    public int LeftJobTick => (int)TickDuration - (int)TickPassed;

    private bool IsCounting => WorkStatus == WorkingStatus.Work && !LastTickUpdate.Empty;

    /// <summary>
    /// The ticks of the next job. What rounding up adds is carried and taken off the job after it, so that many jobs
    /// together take the exact time.
    /// </summary>
    public uint TakeJobTicks(float workSeconds, ConfigGame game)
    {
        // A building mostly runs the same job with the same carry again and again: the answer is kept for the three
        // values that decide it, which spares the rounding and the divisions at every job.
        var ticksInSecond = game.GameSession.TicksInSecond;
        if (workSeconds == _lastJobSeconds && TimeBonusRaw == _lastBonusBefore && ticksInSecond == _lastTicksInSecond)
        {
            TimeBonusRaw = _lastBonusAfter;
            return _lastJobTicks;
        }

        var before = TimeBonusRaw;
        var seconds = MathF.Max(0, workSeconds - TimeBonus);
        var ticks = Math.Max(1, game.SecondToTicks(seconds));
        TimeBonus = MathF.Max(0, game.TicksToSecond(ticks) - seconds);
        (_lastJobSeconds, _lastBonusBefore, _lastTicksInSecond, _lastBonusAfter, _lastJobTicks) = (
            workSeconds,
            before,
            ticksInSecond,
            TimeBonusRaw,
            (uint)ticks
        );
        return (uint)ticks;
    }

    /// <summary>Counts the time since the last update, if that update left the engine working.</summary>
    public void Update(Tick currentTick)
    {
        if (IsCounting)
            TickPassed += (uint)(currentTick - LastTickUpdate);
        LastTickUpdate = currentTick;
    }

    public void StartNewJob(string? recipeId, uint durationTicks, Tick currentTick)
    {
        WorkStatus = WorkingStatus.NotStarted;
        RecipeId = recipeId;
        TickPassed = 0;
        TickDuration = durationTicks;
        LastTickUpdate = currentTick;
    }

    /// <summary>Holds a finished job's single product until the output storage takes it.</summary>
    public ResourceWithCount[] SetProduct(ResourceWithCount product)
    {
        _oneProduct[0] = product;
        return Product = _oneProduct;
    }

    public void StopJob() => StartNewJob(RecipeId, 0, default);

    /// <summary>The share of the job that is done at a fractional tick.</summary>
    public float WorkProgress(double tick) =>
        IsEmpty ? 0 : (float)((TickPassed + (IsCounting ? tick - LastTickUpdate.Value : 0)) / TickDuration);

    public override string ToString() => $"{{Engine JobTick={TickPassed}/{TickDuration} Recipe={RecipeId}}}";
}
