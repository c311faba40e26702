/*
 * Shows the fireball, drifts slowly past it, explodes it and sets the fireballs around it growing,
 * with dialogue in between. OnTick sits out each pause, then chooses by state and fireball
 * together. Start, CameraMove and Boom cannot work without the fireball and end in an error, while
 * the dialogue states go on without it. After the blast, LookAtGrowingFireball turns the camera to
 * a neighbour before the last line.
 */
namespace Systems;

/// <summary>A fireball blows up an ancient base, and those around it start to grow.</summary>
public sealed class CutSceneBehaviourStopoverAncientBoom(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    private enum State
    {
        Start,
        Dialog1,
        CameraMove,
        Dialog2,
        Boom,
        Dialog3,
        Finish,
    }

    /// <summary>
    /// These texts share their names with states; inside OnTick the bare name means the text and
    /// State.Dialog1 the state.
    /// </summary>
    private const string Dialog1 = "StopoverAncientBase1";
    private const string Dialog2 = "StopoverAncientBase2";
    private const string Dialog3 = "StopoverAncientBase3";
    /// <summary>
    /// Used both to pick the fireballs that grow and to find one to show. The two searches should
    /// cover the same area, or the camera may miss them.
    /// </summary>
    private const float BaseSizeCells = 30f;

    private static readonly Vec2 CameraDrift = new(3f, -2f);

    private EntityFireball? MyFireball => Target as EntityFireball;

    public override CutSceneData? TryStart(CmdPlayCutScene command) =>
        About(command.GetEntity(World) as EntityFireball, "fireball was not found");

    public override bool OnTick(Tick currentTick)
    {
        if (IsWaiting)
            return true;

        switch ((State)Data.State, MyFireball)
        {
            case (State.Start or State.CameraMove or State.Boom, null):
                return Error("Lost fireball", bugreportWithSave: true);
            case (State.Start, { } fireball):
                Frame(fireball.Position, CloseZoom);
                Post(new CmdOpenTerritory(fireball.Position, RevealRadiusCells, circle: true));
                return Next(1f);
            case (State.Dialog1, _):
                return ShowDialog(Dialog1);
            case (State.CameraMove, { } fireball):
                Post(
                    new CmdCameraMove(fireball.Position + CameraDrift, speedScale: 0.2f, normalizeCameraDistance: false)
                );
                return Next(6f);
            case (State.Dialog2, _):
                return ShowDialog(Dialog2);
            case (State.Boom, { } fireball):
                Toggle(fireball, EntityFireball.ToggleDoExplode);
                DoNormalOtherFireballs(fireball.Position);
                Zoom(10f, speed: 0.3f);
                return Next(5f);
            // Accepts null, since the fireball may be gone after the explosion.
            case (State.Dialog3, var exploded):
                LookAtGrowingFireball(exploded);
                return ShowDialog(Dialog3);
            case (State.Finish, _):
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }

    /// <summary>The line speaks of the fireballs that now grow; the camera goes to the nearest, so that one sees it.</summary>
    private void LookAtGrowingFireball(EntityFireball? exploded)
    {
        // Without the exploded fireball the search starts from the camera, which was last sent to
        // a point 3 cells right and 2 below it.
        var from = exploded?.Position ?? CameraPos;
        // The query result is disposed on leaving the method, so keep the chosen entity and not
        // the collection.
        using var fireballs = World.GetEntities<EntityFireball>(RectUtils.FromCenterAndSize(from, BaseSizeCells));
        EntityFireball? nearest = null;
        foreach (var fireball in fireballs)
        {
            if (
                fireball != exploded
                && !fireball.IsRemoved
                && (nearest is null || (fireball.Position - from).SqrLength < (nearest.Position - from).SqrLength)
            )
                nearest = fireball;
        }
        // If no neighbour is left, the camera stays where it is and the dialogue still follows.
        if (nearest is not null)
            Post(new CmdCameraMove(nearest.Position, speedScale: 1f, normalizeCameraDistance: false));
    }

    private void DoNormalOtherFireballs(Vec2 position)
    {
        using var fireballs = World.GetEntities<EntityFireball>(RectUtils.FromCenterAndSize(position, BaseSizeCells));
        foreach (var fireball in fireballs)
            Toggle(fireball, EntityFireball.ToggleStartGrowUp);
    }
}
