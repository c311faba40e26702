/*
 * Trees change here in two ways. Water and poison only mark a tree's State and wake the forest
 * through StartUpdating; the next Update runs DoGrowUp, where Advance turns each mark into a
 * stage, holes are cleared out, and the forest goes back to sleep. Cutting and removing change the
 * stage at once and call OnChanged, so that the cached woods and yield are rebuilt. AddDamage
 * works on an area, CutWood on a single tree picked by its index.
 */
namespace Entities;

// What happens to trees: watering and poison, which tell at the next update, and felling, which tells at once.
public sealed partial class EntityForest
{
    /// <summary>
    /// Both the delay from waking to the update and the time one watering stands for in
    /// GetWateringsToGrow, so changing it alters both.
    /// </summary>
    public const int DefaultUpdatePeriodSeconds = 30;

    private const float EllipseMarginCells = 1;

    /// <summary>In rising precedence: of a damage type and a change type, the later effect is the one applied.</summary>
    private enum TreeEffect
    {
        /// <summary>
        /// The order carries meaning: AddDamage takes the larger value, and its test for Water or
        /// above picks the effects that wait for an update. Laser with SprayWater is max(1, 3) =
        /// Water, so the trees are watered and not cut.
        /// </summary>
        None,
        Cut,
        Remove,
        Water,
        SuperWater,
        Poison,
    }

    private UpdateTime _updateTime;

    /// <summary>
    /// Tick.MaxTick stands for a sleeping forest; StartUpdating sets a new time from that value
    /// alone.
    /// </summary>
    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public void Update(Tick currentTick)
    {
        DoGrowUp();
        UpdateTick = Tick.MaxTick;
    }

    public void StartUpdating()
    {
        // A time already set is kept, so repeated spraying cannot put off the update that is due.
        if (UpdateTick == Tick.MaxTick && !IsRemoved)
            UpdateTick = World.Tick + World.ConfigGame.SecondToTicks(DefaultUpdatePeriodSeconds);
    }

    public void AddDamage(FloatRect worldRect, DamageType damageType, ChangeTreeType changeType, bool asCircle)
    {
        // These types leave trees alone, and a changeType passed along with them is dropped too.
        if (damageType is DamageType.Scarer or DamageType.OnlyEnemy or DamageType.AirExplosion)
            return;

        var effect = (TreeEffect)Math.Max((int)GetEffect(damageType), (int)GetEffect(changeType));
        // Trees store positions relative to the forest, so the area is moved once instead of each
        // tree.
        var area = worldRect.Move(-Position);
        var isAnyReached = false;
        foreach (var tree in Trees)
        {
            if (tree.GetCurrentStage() == ForestStage.Empty || !IsInArea(tree.LocalPosition, area, asCircle))
                continue;
            Apply(effect, tree);
            isAnyReached = true;
        }

        // A removed tree leaves a hole that only an update clears, and a forest left with none alive goes then.
        if (effect >= TreeEffect.Water || (effect == TreeEffect.Remove && isAnyReached))
            StartUpdating();
        if (effect is TreeEffect.Cut or TreeEffect.Remove && isAnyReached)
            OnChanged();
    }

    /// <summary>Fells a tree and returns its yield. A tree leaves a stump unless it is removed, and a stump a hole.</summary>
    public ResourceWithCount CutWood(WoodPosition wood, bool removeWood)
    {
        // The index comes from a list taken earlier, and holes may have been cleared out since.
        if (wood.Index >= Trees.Count)
            return ResourceWithCount.Zero;

        var tree = Trees[wood.Index];
        var stage = tree.GetCurrentStage();
        // Taken before the stage changes, as is the floor rectangle below: both depend on the
        // current stage.
        var yield = new ResourceWithCount(ResourceType, GetCutResourceCount(tree));
        if (removeWood && ChangingFloor && stage != ForestStage.Empty)
        {
            var rect = GetPieceWorldRect(tree);
            World.AddCommand(
                new CmdChangedFloor(IntRect.FromMinMax(Vec2Int.Floor(rect.Min), Vec2Int.Floor(rect.Max) + Vec2Int.One))
            );
        }

        // A stump felled again becomes a hole, and so does a tree whose stage has no parameters.
        var leavesStump = !removeWood && stage != ForestStage.Cut && GetStageParams(tree) is not null;
        tree.ChangeCurrentStage(leavesStump ? GetStageAfterDamage(stage) : ForestStage.Empty);
        OnChanged();
        if (removeWood)
            StartUpdating();
        return yield;
    }

    private static TreeEffect GetEffect(DamageType type) =>
        type switch
        {
            DamageType.Undefined => TreeEffect.None,
            DamageType.Impact or DamageType.Laser or DamageType.Explosion => TreeEffect.Cut,
            DamageType.SprayAcid or DamageType.Goo => TreeEffect.Poison,
            DamageType.Anything => TreeEffect.Remove,
            _ => Unknown<TreeEffect>($"DamageType={type}"),
        };

    private static TreeEffect GetEffect(ChangeTreeType type) =>
        type switch
        {
            ChangeTreeType.None => TreeEffect.None,
            ChangeTreeType.SprayWater => TreeEffect.Water,
            ChangeTreeType.SpraySuperWater => TreeEffect.SuperWater,
            ChangeTreeType.SprayAcid => TreeEffect.Poison,
            ChangeTreeType.Remove => TreeEffect.Remove,
            _ => Unknown<TreeEffect>($"ChangeTreeType={type}"),
        };

    private static T Unknown<T>(string what)
        where T : struct, Enum
    {
        Log.Error($"[EntityForest] Unknown {what}");
        return default;
    }

    private static bool IsInArea(Vec2 point, FloatRect area, bool asCircle)
    {
        if (!asCircle)
            return area.Contains(point);

        // The margin widens both semi-axes, which also keeps an area of size zero from dividing by
        // zero. A 4x2 area gets semi-axes 3 and 2, so a point 3 cells to the side of its centre is
        // just inside.
        var semiAxes = area.Size / 2 + Vec2.One * EllipseMarginCells;
        return ((point - area.Center) / semiAxes).SqrLength <= 1;
    }

    private static void Apply(TreeEffect effect, Piece tree)
    {
        // Marks do not add up: two waterings before an update count once. Poison replaces a
        // watering, while water leaves a poisoned tree as it is; SuperWater upgrades a plain
        // watering.
        switch (effect)
        {
            case TreeEffect.Poison:
                tree.State = PieceState.Damaged;
                break;
            case TreeEffect.SuperWater when tree.State is PieceState.None or PieceState.Grow:
                tree.State = PieceState.FastGrow;
                break;
            case TreeEffect.Water when tree.State == PieceState.None:
                tree.State = PieceState.Grow;
                break;
            case TreeEffect.Cut:
                tree.ChangeCurrentStage(ForestStage.Cut);
                break;
            case TreeEffect.Remove:
                tree.ChangeCurrentStage(ForestStage.Empty);
                break;
        }
    }

    private static ForestStage GetStageAfterDamage(ForestStage stage) =>
        stage == ForestStage.Empty ? stage
        : Enum.IsDefined(stage) ? ForestStage.Cut
        : Unknown<ForestStage>($"stage={stage}");

    /// <summary>The young stages are skipped where this kind of forest has none.</summary>
    private ForestStage GetStageAfterGrowUp(ForestStage stage) =>
        stage switch
        {
            ForestStage.Empty or ForestStage.Cut when HasStage(ForestStage.Birth) => ForestStage.Birth,
            ForestStage.Empty or ForestStage.Cut or ForestStage.Birth when HasStage(ForestStage.Young) =>
                ForestStage.Young,
            ForestStage.Old => stage,
            _ => Enum.IsDefined(stage) ? ForestStage.Mature : Unknown<ForestStage>($"stage={stage}"),
        };

    private bool HasStage(ForestStage stage) => Config.GetStageParams(stage) is not null;

    private void DoGrowUp()
    {
        // Holes go first, so that the count below covers trees and stumps. A forest of stumps
        // alone therefore lives on.
        var holes = Trees.RemoveAll(static tree => tree.GetCurrentStage() == ForestStage.Empty);
        var isAnyChanged = false;
        // The operator does not short-circuit, so Advance runs for each tree even after one has
        // changed.
        foreach (var tree in Trees)
            isAnyChanged |= Advance(tree);

        if (Trees.Count == 0)
        {
            Log.Warning($"[EntityForest] The forest died. Remove {this}");
            World.AddCommand(new CmdEntityRemove(this));
            // OnChanged is not called on this path, so the list of woods is marked stale by hand.
            _areWoodsValid = false;
        }
        else if (holes > 0)
        {
            // Fewer trees may mean a smaller box. This ends in OnChanged, which covers changed
            // stages as well.
            ChangeForm();
        }
        else if (isAnyChanged)
        {
            OnChanged();
        }
    }

    /// <summary>Uses up the tree's watering or poisoning. Returns whether its stage changed.</summary>
    private bool Advance(Piece tree)
    {
        var stage = tree.GetCurrentStage();
        var next = tree.State switch
        {
            PieceState.Damaged => GetStageAfterDamage(stage),
            PieceState.Grow or PieceState.FastGrow when tree.DoGrow(GetWateringsToGrow(tree), 1) => GetStageAfterGrowUp(
                stage
            ),
            _ => stage,
        };

        // Cleared only after the switch, because GetWateringsToGrow reads the state to tell fast
        // growth from plain.
        tree.State = PieceState.None;
        if (next != stage)
            tree.ChangeCurrentStage(next);
        return next != stage;
    }

    private int GetWateringsToGrow(Piece tree)
    {
        // With GrowUpSeconds 270 and a multiplier of 1, a tree needs 270 / 30 = 9 waterings; fast
        // growth halves that to 4.5, rounded up to 5.
        var waterings = Config.GrowUpSeconds / DefaultUpdatePeriodSeconds * (GetStageParams(tree)?.GrowTimeMul ?? 1);
        return Scalar.CeilToInt(tree.State == PieceState.FastGrow ? waterings / 2 : waterings);
    }
}
