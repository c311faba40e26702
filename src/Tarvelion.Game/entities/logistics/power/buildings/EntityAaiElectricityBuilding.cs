/*
 * Draws a set amount of power at low priority and turns the network's verdict into what the player
 * sees and hears. SetElectricityLowPower stores that verdict in bit 0 of Flags, the one marked
 * field here, and LowPower reads it back. The consumer status, the alert icon and DrawableWorking
 * are worked out from it on each read, and the sound loop follows DrawableWorking, so no second
 * copy can fall out of step.
 */
namespace Entities;

/// <summary>An alien structure that helps itself to power once the player's network reaches it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityAaiElectricityBuilding
    : EntityCanBeDamagedBase,
        IEntityElectricityConsumer,
        IEntityDrawableWorking,
        IEntityDrawableWithDestroyed,
        IEntityPlaningView
{
    /// <summary>Bit 0: cut off by the network.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    public ConfigEntityAaiElectricityBuilding Config => (ConfigEntityAaiElectricityBuilding)ConfigBase;
    public ElectricSubSystem? ElectricSubSystem { get; set; }
    public bool LowPower => Flags.GetFlag0();
    public ElectricityStatus ElectricityConsumerWorking => ElectricityUtils.GetSteadyConsumerStatus(this, LowPower);
    public int ElectricityConsumerConsumption => Config.ElectricityConsumption;
    public ElectricityPriority ElectricityPriority => ElectricityPriority.Low;
    public override EntityWarSide WarSide => EntityWarSide.Environment;
    public override EntityLayer Layer => EntityLayer.Base;
    public override string? SoundLoop => DrawableWorking == WorkStatus.Work ? Config.SoundEngineWorkingLoop : null;
    public EntityInfoIcon InfoIcon => ElectricityUtils.GetAlertIcon(this, LowPower);
    public Sprite? DestroyedSprite => Config.GetDestroyedSprite(Rotate);
    public EntityViewHighlight HighlightSprite => EntityViewHighlight.None;
    public Sprite? PlaningSprite => null;

    /// <summary>
    /// Low power is tested before Ready, so a building that is both cut off and not ready shows
    /// Error, not Stop. SoundLoop plays only on Work, so it falls silent in both cases.
    /// </summary>
    public WorkStatus DrawableWorking
    {
        get
        {
            if (LowPower)
                return WorkStatus.Error;
            return Ready ? WorkStatus.Work : WorkStatus.Stop;
        }
    }

    public void SetElectricityLowPower(bool lowPower) => Flags.SetFlag0(lowPower);

    public void OnElectricSubSystemChanged() { }

    public WorkingAnimationConfig? GetDrawableData() => Config.WorkingAnimationConfig;

    /// <summary>
    /// Ruins share one default template from the game config, whatever this building's own Template
    /// is.
    /// </summary>
    protected override SceneObject? GetTemplate() =>
        IsDestroyed ? World.ConfigGame.ConfigEntities.DefaultDestroyedEntityTemplate : Config.Template;

    protected override FormBoundingBoxBase CreateForm() => FormBoundingBoxRectangle.FromConfig(this);

    /// <summary>
    /// A MinimapSize whose X is zero or less means "not set", and the icon then takes the size of
    /// the bounding box. Only X is tested.
    /// </summary>
    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(
            new MiniMapIcon(MiniMapIcon.LayerDefault, Config.MiniMapSprites.FirstOrDefault(), boundingBox)
            {
                Size = Config.MinimapSize.X > 0 ? Config.MinimapSize : boundingBox.Size,
            }
        );
}
