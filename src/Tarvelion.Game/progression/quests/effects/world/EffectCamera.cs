namespace QuestsEngine.Effects;

/// <summary>
/// Zooms the camera, or moves it to the zone and closes the windows that would hide it, but for those that await the
/// player.
/// </summary>
public sealed class EffectCamera(Vec2? offset, float zoom = 0f, float zoomSpeed = 0f) : QuestEffect
{
    private const int WideZoneCells = 10;
    private const float JustBeforeMiniMap = 0.1f;

    /// <summary>Pulls back as far as the world is still drawn, when the zone would not fit a normal view.</summary>
    public static bool ZoomOutIfWide(WorldBase world, IntRect zone)
    {
        var isWide = zone.Width > WideZoneCells;
        if (isWide)
            world.AddCommand(new CmdCameraZoom(setZoom: SystemCamera.MiniMapZoom - JustBeforeMiniMap, speedScale: 1f));
        return isWide;
    }

    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (zoom > 0f)
            world.AddCommand(new CmdCameraZoom(setZoom: zoom, speedScale: zoomSpeed > 0f ? zoomSpeed : 1f));
        if (offset is null)
            return;
        if (quest.TargetZone is not { } zone)
        {
            Warn(quest, "Unknown TargetZone");
            return;
        }

        var zoomedOut = zoom <= 0f && ZoomOutIfWide(world, zone);
        world.AddCommand(
            new CmdCameraMove(zone.Center + offset.Value, 1f, normalizeCameraDistance: !zoomedOut)
            {
                VeryImportant = true,
                Scripted = true,
            }
        );
        Share.Windows?.ClearForTheView();
    }
}
