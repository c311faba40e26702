/*
 * Turns the state of a meteorite into what is drawn, heard and told. Nothing here moves its
 * timetable: Update and DoInitialize call SendNotification and SendFallAnimation, and the other
 * members read FallStatus, ImpactTick and Radius when asked. A Radius of 0 keeps the rock off the
 * normal minimap and silences its notices.
 */
namespace Entities;

// What the player sees and is told of a meteorite.
public sealed partial class EntityMeteorite : IEntityDrawableTemplateWithParams
{
    // The body comes in from the upper right.
    public const float MeteoriteBodyMaxOffsetX = 6;
    public const float MeteoriteBodyMaxOffsetY = 5;

    private const sbyte MiniMapLayer = -5;

    /// <summary>
    /// Not recorded: for a rock loaded in mid-fall DoInitialize sets it anew, and the body covers
    /// its whole path in the ticks that remain.
    /// </summary>
    private Tick _startFallAnimation;

    public override string? SoundLoop => FallStatus == MeteoriteStatus.Animation ? Config.SoundFall : null;

    public override EntityInfoIcon InfoIcon => InRadarView ? EntityInfoIcon.Meteorite : EntityInfoIcon.None;

    public static Vec2 MeteoriteBodyOffset(float percent) =>
        Vec2.Lerp(new Vec2(MeteoriteBodyMaxOffsetX, MeteoriteBodyMaxOffsetY), Vec2.Zero, percent);

    /// <summary>
    /// A start at 100 and an impact at 150 give 0.5 at animation tick 125, so an offset of (3,
    /// 2.5). The guard keeps a fall of no length from dividing by zero.
    /// </summary>
    public Vec2 MeteoriteBodyOffset() =>
        _startFallAnimation.Empty || ImpactTick <= _startFallAnimation
            ? Vec2.Zero
            : MeteoriteBodyOffset(
                (float)(World.TickAnimation - _startFallAnimation.Value) / (ImpactTick - _startFallAnimation)
            );

    public bool HasBuildingsInZone()
    {
        using var buildings = World.GetEntities<EntityConstructingBase>(Form.BoundingBox);
        return buildings.Exists(static building => building.IsPlayersBuilding);
    }

    public void GetDrawableData(out float level, out int anim) => (level, anim) = (Radius, 0);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (IsRemoved)
            return;

        // The entity outlives its impact by the crater and gift stages, when the difference is
        // negative.
        var seconds = MathF.Max(0, StringUtils.BaseTicksToSeconds(ImpactTick - World.Tick));
        win.AddTextInfo(LangUtils.Lang("EntityParam.MeteoriteImpactTime", StringUtils.SecondsToString(seconds, true)));
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (InRadarView)
            GetMiniMapConfigPlanned(output, boundingBox);
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        CombatEffects.AddMiniMapIcon(this, output, boundingBox.Center, boundingBox.Size, Rotate, MiniMapLayer);

    private void SendNotification(bool first)
    {
        if (InRadarView && HasBuildingsInZone())
            NotificationUtils.OnMeteorite(this, first);
    }

    private void SendFallAnimation()
    {
        // Set before the check below, so the body moves even when no effect is configured.
        _startFallAnimation = World.Tick;
        if (Config.FallAnimationSid is not { Length: > 0 } sid)
            return;

        var fall = new EffectParam
        {
            Sid = sid,
            Duration = ImpactTick - World.Tick,
            Important = true,
            WorldPosition = ImpactWorldPosition,
        };
        World.AddCommand(new CmdEffect(fall));
    }
}
