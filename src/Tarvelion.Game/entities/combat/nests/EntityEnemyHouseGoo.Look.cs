/*
 * Answers the view, the minimap and the info window from the pool's current radius and status.
 * GooSize drives both the drawn level and the hit points shown, so a change of size needs no
 * separate update of this data. A destroyed pool switches to the default destroyed template, loses
 * its sound and gets another minimap icon.
 */
namespace Entities;

// What the player sees of a pool.
public sealed partial class EntityEnemyHouseGoo : IEntityDrawableTemplateWithParams, IEntityDrawableWithDestroyed
{
    private const int ShownHitpointsPerCell = 10;

    public Sprite? DestroyedSprite => Config.GetDestroyedSprite(Rotate);

    public override string? SoundLoop => IsDestroyed ? null : Config.SoundAmbient;

    public override MiniMapType MiniMapType => MiniMapType.Static;

    public void GetDrawableData(out float level, out int anim) => (level, anim) = (GooSize, 0);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // An awake pool that cannot breed passes 0 ticks left, which AddBirthProgress shows as an
        // empty bar and not a full one.
        if (Ready && IgnoreResearch)
            NestUtils.AddBirthProgress(
                win,
                CanBotBirth ? BotBirth - World.Tick : 0,
                Config.GetSpawnPeriod(World.ConfigGame)
            );
        else if (Ready)
            win.AddStatus(EntityStatus.Broken, Sid);

        // Both figures count 10 points per cell of radius and round up, so a radius of 4.25 shows
        // as 43 and a remnant above zero never shows as 0.
        if (Status is not (EntityStatus.Repairing or EntityStatus.Recovering))
            win.AddHitpoints(
                Scalar.CeilToInt(GooSize * ShownHitpointsPerCell),
                Scalar.CeilToInt(MaxGooSize * ShownHitpointsPerCell)
            );
    }

    protected override SceneObject? GetTemplate() =>
        IsDestroyed ? World.ConfigGame.ConfigEntities.DefaultDestroyedEntityTemplate : Config.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (!IsDestroyed)
            CombatEffects.AddMiniMapIcon(this, output, boundingBox.Center, boundingBox.Size, Rotate);
    }

    protected override void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(
            new MiniMapIcon(MiniMapIcon.LayerDefault, Config.MiniMapDestroyedIcon, boundingBox, Rotate)
            {
                Size = Config.MiniMapDestroyedSize,
            }
        );
}
