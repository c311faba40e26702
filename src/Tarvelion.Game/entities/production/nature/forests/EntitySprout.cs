/*
 * Growth is driven by timed updates: the first Update of a finished sprout stores StartTick and
 * sets the next update for the end of growth, and the update at that time plants rows of young
 * trees and orders the sprout's removal. The forest it belongs to is searched for around its box
 * and remembered in MyForest, which both the building check and the planting use. While only
 * planned, a sprout can be switched through its variants with a button.
 */
using System.Text;

namespace Entities;

/// <summary>A seedbed at the edge of a forest. When its time is up it adds young trees to that forest and vanishes.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntitySprout
    : EntityConstructingBase,
        IEntityUpdateTimed,
        IEntityDrawableTemplateWithParams,
        IEntityPlaningView
{
    /// <summary>Sprouts grow no forest beyond this many cells a side.</summary>
    public const int MaxSize = 80;

    private const int ForestReachCells = 2;
    /// <summary>
    /// Used when the config gives no positive step, since the planting loops would never end with a
    /// step of 0.
    /// </summary>
    private const float FallbackStepCells = 2;
    private const int PlacesPerCell = 4;

    /// <summary>
    /// Empty means that growth has not begun.
    /// </summary>
    [RecordVersion(1)]
    public Tick StartTick;

    /// <summary>
    /// Tells "not searched yet" from "searched and found none", which is a stored null.
    /// </summary>
    private Optional<EntityForest?> _myForest;

    public enum Anim
    {
        None,
        Planned,
        Growing,
    }

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public EntityForest? MyForest
    {
        get
        {
            // A stored null counts as an answer and stands until ClearCache; a forest that has
            // been removed is searched for anew.
            if (!_myForest.HasValue || _myForest.Value is { IsRemoved: true })
                _myForest.Value = ForestUtils.HaveForest(
                    World,
                    Config.NeedSid,
                    Form.BoundingBox.Expand(ForestReachCells)
                );
            return _myForest.Value;
        }
    }

    /// <summary>-1 until it grows.</summary>
    public float WorkingPercent => IsGrowing ? (float)(World.TickAnimation - StartTick.Value) / GrowUpTicks : -1;

    public override EntityWarSide WarSide => EntityWarSide.Environment;

    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon == EntityInfoIcon.None && IsGrowing ? EntityInfoIcon.Upgrade : base.InfoIcon;

    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private ConfigEntitySprout Config => (ConfigEntitySprout)ConfigBase;

    private bool IsGrowing => Ready && !StartTick.Empty;

    private int GrowUpTicks => World.ConfigGame.SecondToTicks(Config.GrowUpSeconds);

    public void Update(Tick currentTick)
    {
        // Drops any earlier start, so growth begins from zero once the sprout is ready, and puts
        // the next update off to the last possible tick.
        if (!Ready)
        {
            (StartTick, UpdateTick) = (default, Tick.MaxTick);
            return;
        }

        // With a start at tick 1000 and 600 ticks of growth, the first call sets the next update
        // to 1600. A call at 1200 changes nothing, and the one at 1600 plants, as the end tick
        // itself counts.
        if (StartTick.Empty)
            StartTick = currentTick;
        else if (StartTick + GrowUpTicks <= currentTick)
            DoDoneWork();
        UpdateTick = StartTick + GrowUpTicks;
    }

    public void GetDrawableData(out float level, out int anim) =>
        (level, anim) = (
            0,
            (int)(
                IsPlanned ? Anim.Planned
                : Ready ? Anim.Growing
                : Anim.None
            )
        );

    /// <summary>The levels of a sprout are its variants, and the last is followed by the first.</summary>
    public ConfigEntityBase? GetNextConfig()
    {
        var level = RecipeBase.GetLevelFromSid(Sid);
        // Level 0 means that the Sid has no variants. With variants 1 to 3, number 3 asks for 4,
        // gets null and returns to 1.
        return level == 0 ? null : GetVariant(level + 1) ?? GetVariant(1);

        ConfigEntityBase? GetVariant(int number) =>
            World.ConfigGame.ConfigEntities.GetEntityConfig(RecipeBase.GetSidForLevel(Sid, number), false);
    }

    /// <summary>
    /// Null means that building is allowed; otherwise the text gives the reason.
    /// </summary>
    public override string? CanBuildStatus()
    {
        if (MyForest is not { } forest)
            return LangUtils.Lang(
                "Build.Sprout.NeedForest",
                EntityUtils.GetEntityTitle(Config.NeedSid, selected: true)
            );

        var before = forest.Form.BoundingBox;
        var after = before.Enhance(Form.BoundingBox);
        // A forest already over the limit may keep its size but not grow. One 70 cells wide may be
        // stretched to 80, while one 90 wide accepts only sprouts that leave it at 90.
        return after.Width > Math.Max(MaxSize, before.Width) || after.Height > Math.Max(MaxSize, before.Height)
            ? LangUtils.Lang(
                "Build.Sprout.BigSize",
                EntityUtils.GetEntityTitle(Config.NeedSid, selected: true),
                MaxSize
            )
            : null;
    }

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor == FloorType.SwampForest || base.CanMeBuildOnFloor(floor);

    public override void GetProgress(out int count, out int needCount)
    {
        if (IsGrowing)
            (count, needCount) = (World.Tick - StartTick, GrowUpTicks);
        else
            base.GetProgress(out count, out needCount);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (WorkingPercent >= 0)
            win.AddProgress(LangUtils.Lang("Produce.Growing"), WorkingPercent);
    }

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons() | (IsPlanned ? SelectedEntityAction.ForestCrystal : SelectedEntityAction.None);

    public override void OnActionButton(SelectedEntityAction button)
    {
        // The button is used up here even when there is no variant to switch to; the base never
        // sees it.
        if (button != SelectedEntityAction.ForestCrystal)
            base.OnActionButton(button);
        else if (IsPlanned && GetNextConfig() is { } variant)
            OnUpgrade(variant);
    }

    public override void ClearCache()
    {
        base.ClearCache();
        UpdateTick = default;
        _myForest.Reset();
    }

    protected override bool OffersUpgrade => false;

    protected override float GetDamagedHpValue() => 0;

    protected override void OnDestroyed()
    {
        Status = EntityStatus.Destroyed;
        PlayDestroyedEffect();
        World.AddCommand(new CmdEntityRemove(this));
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (!StartTick.Empty)
            log.Append($" StartTick={StartTick}");
    }

    private void DoDoneWork()
    {
        // If the forest has gone in the meantime, nothing is planted, but the sprout is still
        // removed.
        if (MyForest is { } forest)
            Plant(forest);
        World.AddCommand(new CmdEntityRemove(this));
    }

    private void Plant(EntityForest forest)
    {
        Log.Info($"Do grow new trees at {forest}");
        var box = Form.BoundingBox;
        var step = Config.Step > 0 ? Config.Step : FallbackStepCells;
        // Starting half a step in keeps the trees off the edge: a side of 6 cells with step 2 gets
        // them at 1, 3 and 5.
        for (var y = box.YMin + step / 2; y < box.YMax; y += step)
        {
            // Places are rounded to quarters of a cell, so 1.3 becomes 5 / 4 = 1.25. The cast
            // comes before the division to keep the fraction.
            for (var x = box.XMin + step / 2; x < box.XMax; x += step)
                forest.AddPiece((Vec2)Vec2Int.Round(new Vec2(x, y) * PlacesPerCell) / PlacesPerCell, mature: false);
        }
        // Done once after all the pieces are in, not for each tree.
        forest.UpdateForm();
    }
}
