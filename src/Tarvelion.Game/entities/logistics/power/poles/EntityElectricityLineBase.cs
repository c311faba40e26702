using System.Text;

namespace Entities.Abstract;

/// <summary>A pole or a mast: what networks are made of.</summary>
public abstract class EntityElectricityLineBase : EntityConstructingBase, IEntityElectricity
{
    private const sbyte MiniMapLayer = 1;

    public ElectricSubSystem? ElectricSubSystem { get; set; }

    /// <summary>Half the side, in cells, of the square that the pole covers.</summary>
    public float ConnectLineDistance { get; private set; }

    public FloatRect ElectricityConnectWorldRect => GetSquare(margin: 0f);
    public bool IsPowerOff => Status == EntityStatus.Broken;
    public bool CanTurnOnOff => !IsPlanned && !IsDestroyed && CanBuildByUser;
    public bool ErrorLight => IsPowerOff || ElectricSubSystem is not { TotalPower: > 0 };
    public override EntityInfoIcon InfoIcon => IsPowerOff ? EntityInfoIcon.ElectricityUnplug : base.InfoIcon;

    protected WorkStatus DrawnStatus => ErrorLight ? WorkStatus.Error : WorkStatus.Stop;

    /// <summary>The members that this pole supplies itself.</summary>
    public abstract IEntityElectricity[] GetElectricityConsumers();

    public abstract bool IsConnectedLine(EntityElectricityLineBase line);

    /// <summary>Appends the working poles that this one links to.</summary>
    public abstract void GetConnectedLines(List<EntityElectricityLineBase> output);

    public void OnElectricSubSystemChanged() { }

    /// <summary>The covered square, grown on every side.</summary>
    public FloatRect GetSquare(float margin) => RectUtils.CircleBoundingRect(Position, ConnectLineDistance + margin);

    public bool Covers(EntityBase entity) => entity.Form.BoundingBox.Overlaps(ElectricityConnectWorldRect);

    /// <summary>
    /// Whether this pole, once it stands and is on, supplies the entity when that is ready for power. Poles link to each
    /// other rather than supply each other.
    /// </summary>
    public virtual bool WouldSupply(EntityBase entity) => entity is not EntityElectricityLineBase && Covers(entity);

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons() | (CanTurnOnOff ? PowerSwitch.GetButton(this) : SelectedEntityAction.None);

    public override string? WhyActionGrey(SelectedEntityAction button) =>
        PowerSwitch.WhyGrey(this, button) ?? base.WhyActionGrey(button);

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button is not (SelectedEntityAction.TurnOn or SelectedEntityAction.TurnOff))
            base.OnActionButton(button);
        else if (CanTurnOnOff)
            PowerSwitch.Press(this, button);
    }

    public override NightBackLight GetNightBackLight() => ErrorLight ? NightBackLight.None : ConfigBase.NightBackLight;

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // Switched off, it has left its network: what helps is to turn it on, not to lay poles to it.
        if (IsPowerOff)
            win.AddAlertSwitchedOff();
        UiUtils.AddElectricity(win, ElectricSubSystem, full: true);
    }

    protected abstract float GetConnectLineDistance();

    /// <summary>The cells between the squares of two poles; 0 or less when they touch.</summary>
    protected float GetGap(EntityElectricityLineBase line)
    {
        var offset = line.Position - Position;
        return MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) - ConnectLineDistance - line.ConnectLineDistance;
    }

    /// <summary>Appends the linked poles among those whose square is at most so many cells from this one's.</summary>
    protected void CollectLinesWithin(float gap, List<EntityElectricityLineBase> output)
    {
        // One cell more, since squares that only touch may lie in different cells of the world's grid.
        using var near = ElectricityUtils.GetNear<EntityElectricityLineBase>(World, GetSquare(gap + 1f));
        foreach (var line in near)
        {
            if (line != this && line.Ready && IsConnectedLine(line) && !output.Contains(line))
                output.Add(line);
        }
    }

    /// <summary>A mini-map icon that stands up from the pole's foot and is drawn over the buildings.</summary>
    protected MiniMapIcon TallMiniMapIcon(float rise, Vec2 size) =>
        new()
        {
            Layer = MiniMapLayer,
            Icon = ConfigBase.MiniMapSprites.FirstOrDefault(),
            Position = Position + Vec2.Up * rise,
            Size = size,
        };

    protected override void DoInitialize()
    {
        base.DoInitialize();
        ConnectLineDistance = GetConnectLineDistance();
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        var form = base.CreateForm()!;
        form.LookRadius = ConnectLineDistance = GetConnectLineDistance();
        return form;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (ElectricSubSystem is not null)
            log.Append(' ').Append(ElectricSubSystem);
    }
}
