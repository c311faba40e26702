/*
 * Scales a generator's output by the wind and checks the two rules for its site. CanBuildStatus
 * asks for a hill first and then for distance to other windmills. Both answers are cached, the
 * hill until ClearCache and the distance for a short time. IsGeneratorWorking and
 * GetElectricityPowerOutput plug the wind into the base class, which returns 0 whenever the
 * generator is not working.
 */
using System.Text;

namespace Entities;

/// <summary>A wind generator. It stands only on hills, at a distance from the next, and its output follows the wind.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricityWind
    : EntityElectricityGeneratorBase,
        IEntityDrawableWorkingWithSpeed,
        IEntityDrawableWithResIcon
{
    private const int DistanceCheckPeriodTicks = 20;
    private const float DistanceSlack = 0.1f;
    private const float LookMargin = 2f;
    private const int MiniMapRotorHeight = 2;

    private bool _lastCheckMinDistance;
    private Tick _lastTickMinDistance;
    private bool? _lastHillUnder;

    public ConfigEntityElectricityWind Config => (ConfigEntityElectricityWind)ConfigBase;
    public float WindSpeed => World.ConfigGame.GameEnvironment.WindSpeed;
    public float DrawableWorkingSpeed => IsGeneratorWorking() ? WindSpeed : 0f;
    /// <summary>
    /// Looked up once and kept, also when the answer is no; ClearCache must run before a change of
    /// place or ground is noticed.
    /// </summary>
    public bool HasHillUnder => _lastHillUnder ??= CheckHasHillUnder();
    public override bool CanBeRepairedByUser => base.CanBeRepairedByUser && HasHillUnder;

    /// <summary>
    /// Error means the building is not ready, Stop that it is ready but there is no wind.
    /// </summary>
    public WorkStatus DrawableWorking
    {
        get
        {
            if (!Ready)
                return WorkStatus.Error;
            return IsGeneratorWorking() ? WorkStatus.Work : WorkStatus.Stop;
        }
    }

    public bool HasOtherWindmillAtMinDistance
    {
        get
        {
            if (IsRemoved)
                return false;
            // An empty tick means no check has been made yet. A result from tick 100 is used up to
            // tick 120 and worked out again from 121 on.
            if (!_lastTickMinDistance.Empty && World.Tick - _lastTickMinDistance <= DistanceCheckPeriodTicks)
                return _lastCheckMinDistance;

            _lastTickMinDistance = World.Tick;
            // Measured from the centre, so half the building's own width is added: a width of 2
            // and a minimum of 10 give 1 + 10 + 0.1 = 11.1.
            var distance = Form.LocalBoundingBox.Width / 2f + Config.MinDistanceBetweenWindmills + DistanceSlack;
            // Windmills that are not ready count too, and this one is left out so that it does not
            // find itself.
            var nearest = World.GetNearestEntity<EntityElectricityWind>(Position, distance, onlyReady: false, this);
            return _lastCheckMinDistance = nearest is not null;
        }
    }

    public override string? CanBuildStatus()
    {
        if (!HasHillUnder)
            return LangUtils.Lang("Build.ElectricityWind.OnlyAtHill");
        return HasOtherWindmillAtMinDistance ? LangUtils.Lang("Build.ElectricityWind.MinDistance") : null;
    }

    public override void ClearCache()
    {
        base.ClearCache();
        // Clearing the tick is enough to force a new distance check, so the old result may stay.
        _lastTickMinDistance = default;
        _lastHillUnder = null;
    }

    public WorkingAnimationConfig? GetDrawableData() => Config.WorkingAnimationConfig;

    public void GetProductionIcons(List<ProductionIcon> output) => ElectricityUtils.AddPowerIcon(this, output);

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        // The distance ring is drawn only for a windmill selected on its own, not in a group.
        if (!groupSelected)
            output.Add(
                new EntityDecorateIcon(
                    EntityDecorateIconType.Ring,
                    Position,
                    new Vec2(Config.MinDistanceBetweenWindmills, 0f)
                )
            );
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddWind(World.Tick, ElectricityPowerOutput);
    }

    /// <summary>
    /// The icon is made taller than the footprint to leave room for the rotor.
    /// </summary>
    public override IntRect GetMiniMapBoundingBox() =>
        Form.BoundingBox with
        {
            Height = Form.BoundingBox.Height + MiniMapRotorHeight,
        };

    protected override bool IsGeneratorWorking() => Ready && WindSpeed > 0;

    /// <summary>
    /// Rounded up, so a faint wind still gives at least 1 if the rated output is above 0: 25 at a
    /// wind of 0.5 gives 13.
    /// </summary>
    protected override int GetElectricityPowerOutput() =>
        Scalar.CeilToInt(WindSpeed * base.GetElectricityPowerOutput());

    protected override FormBoundingBoxBase CreateForm()
    {
        var form = base.CreateForm()!;
        // Half the body's width plus the margin: a body 4 wide sees 2 + 2 = 4.
        form.LookRadius = Config.BodyCollider.Size.X / 2f + LookMargin;
        return form;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" WindSpeed={Scalar.RoundToInt(WindSpeed * 100)}% PowerOutput={ElectricityPowerOutput}");
    }

    /// <summary>
    /// One hill near the position must carry the whole bounding box. A null list counts as no hill,
    /// and a removed entity is answered before World is used.
    /// </summary>
    private bool CheckHasHillUnder() =>
        !IsRemoved
        && (World.GetNear(Position.X, Position.Y) ?? [])
            .OfType<EntityRavine>()
            .Any(hill => hill.CanCarryWindmill(Form.BoundingBox));
}
