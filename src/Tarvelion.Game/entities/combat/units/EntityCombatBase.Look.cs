/*
 * Shows a unit to the player: its position between steps, sounds, action text, selection circle,
 * map icon and hit effect. Positions come from AnimPosition, which runs the current action ahead
 * on a copy through GetDrawnState, so drawing never changes the unit. Only the time of the last
 * hit effect is stored here.
 */
namespace Entities.Abstract;

// What views, sounds and the info window show of a unit.
public abstract partial class EntityCombatBase
{
    private const float HitEffectGapSeconds = 0.2f;
    private const float SelectionMarginCells = 0.5f;

    /// <summary>
    /// Negative infinity makes the time since the last effect infinite, so the first hit is shown.
    /// </summary>
    private double _lastPlayHitEffect = double.NegativeInfinity;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public override bool NeedGroupLoopSound => false;

    public override string? SoundLoop =>
        CurrentAction is CombatAction.Walk or CombatAction.Run ? CombatConfig.SoundsMoveLoop : null;

    public override MiniMapType MiniMapType => IsDestroyed ? MiniMapType.None : MiniMapType.Drone;

    public override Vec2 AnimPosition => GetDrawnState().Position;

    public override Vec2 IconPosition => AnimPosition;

    public virtual string? GetCurrentActionText() =>
        CurrentAction switch
        {
            CombatAction.GoHome => LangUtils.Lang("DroneAction.GoHome"),
            CombatAction.GotoRepair or CombatAction.Repairing => LangUtils.Lang("DroneAction.Repairing"),
            CombatAction.Walk or CombatAction.Run => LangUtils.Lang("DroneAction.Walk"),
            CombatAction.Attack => LangUtils.Lang("DroneAction.Attack"),
            CombatAction.Aggro => LangUtils.Lang("DroneAction.Aggro"),
            _ => null,
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // Actions without a text, such as Wait or Rotate, give null and add no row.
        if (GetCurrentActionText() is { } text)
            win.AddTextInfo($"{LangUtils.Lang("DroneAction")} {text}");
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        if (IsRemoved)
            return;

        var size = Vec2.One * (BodyWidth + SelectionMarginCells);
        output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedCircle, AnimPosition, size));
    }

    /// <summary>The unit between two steps, as it is drawn now.</summary>
    protected CombatState GetDrawnState()
    {
        if (IsRemoved)
            return CopyState();

        // If the last update was at tick 100 and the animation stands at 100.4, the action is run
        // 0.4 ticks ahead. The lower bound of 0 keeps it from being run backwards.
        GetStateAfterTick((float)Math.Max(0, World.TickAnimation - LastUpdateTick.Value), out var state);
        return state;
    }

    protected override SceneObject? GetTemplate() => CombatConfig.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (!IsDestroyed)
            CombatEffects.AddMiniMapIcon(this, output, AnimPosition, Vec2.One * BodyWidth);
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    protected override void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox) { }

    private void PlayHitEffect(EntityBase? aggressor)
    {
        // Measured in real time, not ticks. After an effect at 10.0 s, a hit at 10.1 s is skipped
        // without restarting the gap, and one at 10.25 s shows again. Without an aggressor there
        // is no second position to give the effect.
        if (aggressor is null || Time.RealTime - _lastPlayHitEffect < HitEffectGapSeconds)
            return;

        _lastPlayHitEffect = Time.RealTime;
        CombatEffects.PlayEffect(this, CombatConfig.DamagedEffect, AnimPosition, aggressor.AnimPosition);
    }
}
