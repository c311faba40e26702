/*
 * Points the camera at a drone when the tutorial reaches one of its moments, unless that moment is
 * already switched off. PlayShortAction picks the type of drone, and Follow looks for one around
 * the start of the map and queues the command that SystemCamera acts on in its tick. Calling a
 * CameraTo method directly skips the switched-off check.
 */
namespace Utils.Helpers;

/// <summary>Lets the camera follow a drone the first time the tutorial puts it to work.</summary>
public static class ShortActionUtils
{
    private const int SearchSquareCells = 60;

    public static void PlayShortAction(WorldBase? world, ShortActionType type, bool playAndDisable)
    {
        if (world is null || world.ConfigGame.Tutorial.IsCutSceneDisabled((int)type))
            return;
        // Marked before the drone is looked for, so the moment is spent even when no follow
        // command comes of it.
        if (playAndDisable)
            world.ConfigGame.Tutorial.SetCutSceneDisabled((int)type, true);

        if (type is ShortActionType.DroneExplorerGetSampler or ShortActionType.DroneExplorerOpenMine)
            CameraToDroneExplorer(world);
        else if (type == ShortActionType.DroneBuildWorking)
            CameraToDroneBuild(world);
        else
            Log.Error($"[ShortActionUtils] Unknown type={type}");
    }

    public static void CameraToDroneExplorer(WorldBase world) => Follow<EntityDroneExplorer>(world);

    public static void CameraToDroneBuild(WorldBase world) => Follow<EntityDroneBuildingYard>(world);

    private static void Follow<T>(WorldBase world)
        where T : EntityBase
    {
        var game = world.ConfigGame;
        if (!game.IsTutorialMission)
            return;

        if (WorldUtils.GetEntity<T>(world, game.ConfigMap.StartRect(SearchSquareCells), false) is { } drone)
            world.AddCommand(new CmdCameraFollow(drone));
        else
            Log.Warning($"[ShortActionUtils] {typeof(T).Name} was not found");
    }
}
