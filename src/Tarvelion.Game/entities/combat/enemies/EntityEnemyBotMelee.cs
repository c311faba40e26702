namespace Entities;

/// <summary>A walking monster that bites one target at a time and breaks through what bars its way.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityEnemyBotMelee : EntityEnemyBotBase
{
    public const string ToggleBehaviorChanged = "ToggleCode_BehaviorChanged";
    public const float TimeToWalkSoundDelay = 2;
    public const double ProbabilityAttackWalkableObstacle = 0.25;

    private const int RousedFearRadius = 25;

    /// <summary>The real time of the next grunt; 0 while it is not walking.</summary>
    private double _timeToWalkSound;

    public override int FearRadius => BehaviorType == CombatBehaviorType.EnemyHome ? 0 : RousedFearRadius;

    public override UnitType NavigationUnitType => UnitType.EnemyMelee;

    public override float DoDamageAtPercentOfAttackAnimation => 0.5f;

    public override float DrawableAnimationSpeed => Config.SpeedScale;

    protected override CombatBehaviorType DefaultBehavior => CombatBehaviorType.EnemyAggressive;

    private ConfigEntityEnemyBotMelee Config => (ConfigEntityEnemyBotMelee)ConfigBase;

    private bool IsWalking => CurrentAction is CombatAction.Walk or CombatAction.Run;

    /// <summary>The point of a segment that lies <paramref name="r"/> before its end.</summary>
    public static Vec2 GetClosestPoint(Vec2 point1, Vec2 point2, float r) => Vec2.MoveTowards(point2, point1, r);

    public override bool CanRunOverCollider(ColliderType colliderType) =>
        IsOpenGround(colliderType)
        && BehaviorType
            is CombatBehaviorType.EnemyAggressive
                or CombatBehaviorType.EnemyWave
                or CombatBehaviorType.EnemyEscape;

    public override void SetNewAction(CombatAction action, Vec2 actionPosition, int actionDuration)
    {
        base.SetNewAction(action, actionPosition, actionDuration);
        if (!IsWalking)
            _timeToWalkSound = 0;
    }

    public override void DoAction(int deltaTick)
    {
        base.DoAction(deltaTick);
        if (!IsWalking || _timeToWalkSound >= Time.RealTime)
            return;

        if (_timeToWalkSound > 0)
            CombatEffects.PlaySound(this, Config.SoundGrunt, Position);
        _timeToWalkSound = Time.RealTime + (Chance.Value + 0.5f) * TimeToWalkSoundDelay;
    }

    /// <summary>The toggle makes the combat system look again at whether this monster raises the alarm.</summary>
    public override void SetBehaviorType(CombatBehaviorType type)
    {
        base.SetBehaviorType(type);
        World?.AddCommand(new CmdEntityToggle(this, ToggleBehaviorChanged));
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode != ToggleBehaviorChanged)
            base.SetToggle(toggleCode);
    }

    public void PlayRandomRoarSound() => CombatEffects.PlayAnySound(this, Config.SoundsRoar, needGroup: true);

    protected override void DoAggroCommand()
    {
        base.DoAggroCommand();
        PlayRandomRoarSound();
    }

    protected override void CheckObstaclesOnPath()
    {
        if (Path.PointsWithType is not { } points || IsRemoved)
            return;

        IRandom? rnd = null;
        for (var i = 1; i < points.Count; i++)
        {
            var (point, kind) = (points[i].Point, (ColliderType)points[i].NextNodeType);
            if (!IsDestroyableCollider(kind) || !IsAttackObstacle(kind, ref rnd))
                continue;

            if (ObstacleAt(point) is { } obstacle)
            {
                DoAttackObstacle(obstacle, points, i);
                return;
            }

            if (DebugMode.IsBetaVersion)
                Share.SendBugreportWithGameSave($"Cant get obstacle at {point} Path={Path} for {this}");
        }
    }

    /// <summary>
    /// Ground of a building that no monster can harm, such as the ship's storage, or the landed platforms in the first
    /// mission, holds nothing to break: the crawler walks on over it. Stopping in front of it, it would plan the same way
    /// again from there, and stand for ever. Its own target there, it stops to strike.
    /// </summary>
    protected override bool HasToBreakThrough(Vec2 wayPoint) =>
        ObstacleAt(wayPoint) is not null
        || (
            WarUtils.CanBeDamagedByMonster(TargetEntity, DamageType)
            && WarUtils.IsTargetInAttackRadius(wayPoint, AttackDistance + 1, TargetEntity)
        );

    private EntityBase? ObstacleAt(Vec2 point) => WarUtils.SelectEntityForDamage(this, point, BodyWidth / 2 + 1);

    /// <summary>What it could just walk over, it attacks only now and then.</summary>
    private bool IsAttackObstacle(ColliderType kind, ref IRandom? rnd) =>
        Navigation.WalkCost(NavigationUnitType, kind) > 1
        || (rnd ??= RandomUtils.CreateRandom(World.Tick, EntityId)).NextDouble() < ProbabilityAttackWalkableObstacle;

    /// <summary>Ends the path just short of the point at which it enters the obstacle.</summary>
    private void DoAttackObstacle(EntityBase obstacle, List<PathPoint> points, int entry)
    {
        var stand = GetClosestPoint(points[entry - 1].Point, points[entry].Point, BodyWidth / 2);
        World.Navigation?.LockAttackPositionIfFree(stand, this);
        Path = new Path { PointsWithType = [.. points[..entry], new PathPoint(stand, points[entry].NextNodeType)] };
        Target = obstacle;
    }
}
