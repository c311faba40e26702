namespace Tarvelion.Game.Tests.Worlds;

/// <summary>A system that does what a test tells it to, and notes the ticks that it is given.</summary>
internal sealed class ProbeSystem(Action<World>? onTick = null, Action<World>? onDraw = null) : SystemBase
{
    public List<int> Ticks { get; } = [];

    public override IEnumerable<float> Init() => [];

    public override void OnTick(Tick currentTick)
    {
        Ticks.Add(currentTick.Value);
        onTick?.Invoke(World);
    }

    public override void OnDraw(double currentTick) => onDraw?.Invoke(World);

    public override void Clear() { }
}

/// <summary>The record of a <see cref="Probe"/>.</summary>
internal sealed class ProbeConfig : ConfigEntityBase
{
    public float LookRadius;
    public Action? WhenAdded;

    public override EntityBase CreateEntity() => new Probe { ConfigBase = this };
}

/// <summary>An entity of one cell that counts what the world does to it.</summary>
internal sealed class Probe : EntityBase, IEntityUpdate
{
    public List<int> Updates { get; } = [];

    public int CacheClearings { get; set; }

    /// <summary>As damaged values in a save can make a form impossible.</summary>
    public bool FormFails { get; set; }

    public Tick UpdateTick { get; set; }

    public override EntityLayer Layer => EntityLayer.Base;

    private ProbeConfig Config => (ProbeConfig)ConfigBase;

    /// <summary>What it does besides at each update.</summary>
    public Action? WhenUpdated { get; set; }

    public void Update(Tick currentTick)
    {
        Updates.Add(currentTick.Value);
        WhenUpdated?.Invoke();
    }

    public override void ClearCache()
    {
        base.ClearCache();
        CacheClearings++;
    }

    protected override void DoInitialize() => Config.WhenAdded?.Invoke();

    protected override SceneObject? GetTemplate() => null;

    protected override FormBoundingBoxBase CreateForm() =>
        FormFails
            ? throw new OverflowException("no form of this size")
            : new Cell(this) { LookRadius = Config.LookRadius };

    private sealed class Cell : FormBoundingBoxFilled
    {
        public Cell(EntityBase parent)
            : base(parent, ignoreRotate: true) => LocalBoundingBox = FloatRect.FromCenter(Vec2.Zero, Vec2.One);

        public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) => false;
    }
}

/// <summary>The record of a <see cref="TimedProbe"/>.</summary>
internal sealed class TimedProbeConfig : ConfigEntityBase
{
    public override EntityBase CreateEntity() => new TimedProbe { ConfigBase = this };
}

/// <summary>An entity of one cell that stores its next tick, sleeps after each update and runs what a test gives it.</summary>
internal sealed class TimedProbe : EntityBase, IEntityUpdateTimed
{
    private UpdateTime _updateTime;

    public Action<Tick>? OnUpdate { get; set; }

    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public override EntityLayer Layer => EntityLayer.Base;

    public void Update(Tick currentTick)
    {
        UpdateTick = Tick.MaxTick;
        OnUpdate?.Invoke(currentTick);
    }

    protected override SceneObject? GetTemplate() => null;

    protected override FormBoundingBoxBase CreateForm() => new Cell(this);

    private sealed class Cell : FormBoundingBoxFilled
    {
        public Cell(EntityBase parent)
            : base(parent, ignoreRotate: true) => LocalBoundingBox = FloatRect.FromCenter(Vec2.Zero, Vec2.One);

        public override bool CollectAllPhysicalCollider(List<PhysicalCollider>? output) => false;
    }
}
