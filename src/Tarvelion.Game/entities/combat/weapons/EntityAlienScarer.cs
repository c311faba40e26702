namespace Entities;

/// <summary>
/// An ancient device that charges from the network and, at the player's word, wipes out every monster on the map. Each
/// use burns out a rare part.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityAlienScarer
    : EntityConstructingBase,
        IEntityElectricityConsumer,
        IEntityUpdateTimed,
        IEntityExplorerDroneAction
{
    public const string ToggleCodePowerOn = "ToggleCodePowerOn";
    public const string ToggleCodeCutScene = "CutSceneAfterTurnOn";
    public const ResourceType NeedAfterTurnOn = ResourceType.AncientRare;
    public const float PauseSecondsAfterFire = 4.5f;

    [RecordVersion(1)]
    public Flags8 Flags;

    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    /// <summary>Ticks of charging.</summary>
    [RecordVersion(1)]
    public uint PowerAccumulated;

    [RecordVersion(1)]
    public Tick LastTickUpdate;

    private uint _maxPowerAccumulate;

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public bool LowPower
    {
        get => Flags.GetFlag0();
        private set => Flags.SetFlag0(value);
    }

    /// <summary>The player has asked it to fire.</summary>
    public bool PowerOn
    {
        get => Flags.GetFlag1();
        private set => Flags.SetFlag1(value);
    }

    public bool PowerAccumulating
    {
        get => Flags.GetFlag2();
        private set => Flags.SetFlag2(value);
    }

    public bool StartCutSceneAfterTurnOn
    {
        get => Flags.GetFlag3();
        private set => Flags.SetFlag3(value);
    }

    public bool FireAnimation
    {
        get => Flags.GetFlag4();
        private set => Flags.SetFlag4(value);
    }

    public ElectricSubSystem? ElectricSubSystem { get; set; }

    public ElectricityPriority ElectricityPriority => default;

    public int ElectricityConsumerConsumption => Config.ElectricityConsumption;

    public ElectricityStatus ElectricityConsumerWorking =>
        IsCharged || FireAnimation
            ? ElectricityStatus.Stopped
            : ElectricityUtils.GetSteadyConsumerStatus(this, LowPower);

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    public override EntityWarSide WarSide => EntityWarSide.Environment;

    public string? NeedResearch =>
        World?.ConfigGame.ConfigEntities.GetRecipeEntity(Sid, false)?.NeedResearchDescriptionId;

    public bool HaveResearch => World.ConfigGame.Research.CanUseResearch(NeedResearch);

    private ConfigEntityAlienScarer Config => (ConfigEntityAlienScarer)ConfigBase;

    private bool IsCharged => PowerAccumulated >= _maxPowerAccumulate;

    private bool CanFire => Ready && ElectricSubSystem is not null && IsCharged;

    public void FastUpdate() => UpdateTick = default;

    public void OnElectricSubSystemChanged() => FastUpdate();

    /// <summary>
    /// Ready and short of charge, yet not charging, and not told that its network is short of power: it last found no
    /// network, and sleeps until it is told of one. One told of a network short of power waits instead to be told that
    /// the power is back, which a loaded network tells it as the network played on would, so a load leaves it asleep.
    /// </summary>
    public bool AwaitsNetwork => Ready && !IsCharged && !FireAnimation && !PowerAccumulating && !LowPower;

    public void SetElectricityLowPower(bool lowPower)
    {
        LowPower = lowPower;
        FastUpdate();
    }

    public void Update(Tick currentTick)
    {
        // Being woken must not cut the firing short.
        var fireEnd = LastTickUpdate + World.ConfigGame.SecondToTicks(PauseSecondsAfterFire);
        if (FireAnimation && currentTick < fireEnd)
        {
            UpdateTick = fireEnd;
            return;
        }

        if (PowerAccumulating && !LastTickUpdate.Empty)
            DoAccumulating(currentTick - LastTickUpdate);
        LastTickUpdate = currentTick;

        var fires = PowerOn && Ready && IsCharged;
        PowerOn = PowerAccumulating = false;
        UpdateTick = Tick.MaxTick;
        if (fires)
        {
            DoFire();
        }
        else if (FireAnimation)
        {
            DoRepair();
        }
        else if (Ready && !IsCharged && ElectricSubSystem?.CanStartWorking(this) == true)
        {
            PowerAccumulating = true;
            UpdateTick = currentTick + (int)(_maxPowerAccumulate - PowerAccumulated);
        }
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode == ToggleCodePowerOn)
            UserPressedFire();
        else if (toggleCode == ToggleCodeCutScene)
            StartCutSceneAfterTurnOn = true;

        base.SetToggle(toggleCode);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        _maxPowerAccumulate = (uint)World.ConfigGame.SecondToTicks(Config.AccumulateDuration);
        if (Config.ResearchSampler == ResourceType.None)
            return;

        ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
        ComponentExplorerDrone.AddSamplerButton(
            this,
            new ResourceWithCount(Config.ResearchSampler, 1),
            _ => Config.ResearchSamplerLocalPosition,
            null
        );
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        OnReadinessChanged();
    }

    // Damage writes its status past OnStatusChanged.
    protected override void OnDamaged()
    {
        base.OnDamaged();
        OnReadinessChanged();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        FireAnimation = false;
        OnReadinessChanged();
    }

    private void OnReadinessChanged()
    {
        ElectricSubSystem?.OnUpdate(this);
        FastUpdate();
    }

    private void DoAccumulating(int deltaTicks)
    {
        PowerAccumulated += (uint)Math.Max(0, deltaTicks);
        if (IsCharged)
            ElectricSubSystem?.OnUpdate(this);
    }

    private void UserPressedFire()
    {
        if (!HaveResearch)
        {
            UiUtils.ShowWinNeedResearch(World, NeedResearch!);
        }
        else if (!CanFire)
        {
            UiUtils.ShowWinQuestion(World, WhyTurnOnRefused(), LangUtils.Lang("Ok"));
        }
        else if (!FireAnimation)
        {
            PowerOn = true;
            FastUpdate();
        }
    }

    private string WhyTurnOnRefused() =>
        EntityUtils.WithReason(LangUtils.Lang("EnemyScarer.ErrorEnable"), WhyItCannotFire());

    /// <summary>
    /// What holds it back now, and what the player can do: a scarer that has just fired waits for the rare part it burnt
    /// out, and was said to want power and charge when it had both.
    /// </summary>
    private string WhyItCannotFire()
    {
        if (FireAnimation || (Status == EntityStatus.Repairing && AwaitsPart))
            return LangUtils.Lang("EnemyScarer.NeedsPart", EntityUtils.GetResourceName(NeedAfterTurnOn));
        if (!Ready)
            return EntityUtils.DescribeNotReady(this);
        if (ElectricSubSystem is not { } network)
            return LangUtils.Lang("EntityInfo.Description.ElectricityUnplug");
        if (LowPower)
            return LangUtils.Lang(
                network.HasPowerSources
                    ? "EntityInfo.Description.ElectricityLow"
                    : "EntityInfo.Description.ElectricityNoSource"
            );
        return LangUtils.Lang("EnemyScarer.Charging", (int)(100 * ChargeShare));
    }

    /// <summary>Its repair is the one rare part that a firing burns out, not the mending of damage.</summary>
    private bool AwaitsPart => StorageConstructing is [{ Type: NeedAfterTurnOn, NeedCount: 1 }];

    private void DoFire()
    {
        if (StartCutSceneAfterTurnOn && World.ConfigGame.GameSession.GameOver == 0)
        {
            World.AddCommand(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, this));
        }
        else
        {
            World.AddCommand(new CmdDamageAllMonsters(int.MaxValue, DamageType.Anything));
            World.AddCommand(
                new CmdEffect(
                    new EffectParam
                    {
                        Sid = EffectParam.EffectAlienScarerWave,
                        WorldPosition = Position,
                        Important = true,
                    }
                )
            );
        }

        PowerAccumulated = 0;
        StartCutSceneAfterTurnOn = false;
        FireAnimation = true;
        UpdateTick = World.Tick + World.ConfigGame.SecondToTicks(PauseSecondsAfterFire);
    }

    private void DoRepair()
    {
        FireAnimation = false;
        ReplaceStorageConstructing([new ResourceNeed { Type = NeedAfterTurnOn, NeedCount = 1 }]);
        PostStatus(EntityStatus.Repairing);
    }
}
