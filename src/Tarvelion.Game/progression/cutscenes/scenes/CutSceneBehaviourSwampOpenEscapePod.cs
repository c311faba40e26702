/*
 * Plays the scene of the pod's door as steps chosen by Data.State, with the pod as the target
 * found by TryStart. The door takes two steps: Open sets it moving and pauses, and WaitOpening
 * then toggles it to opened, between one dialog before and one after.
 */
namespace Systems;

/// <summary>The escape pod in the swamp opens its door.</summary>
public sealed class CutSceneBehaviourSwampOpenEscapePod(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    private enum State
    {
        Start,
        Dialog1,
        Open,
        WaitOpening,
        Dialog2,
        Finish,
    }

    private const string DialogWhoIsThere = "SwampOpenEscapePod1";
    private const string DialogWhereIsHe = "SwampOpenEscapePod2";

    /// <summary>
    /// Null both when the target is gone and when it is of another kind.
    /// </summary>
    private EntityEscapePod? MyEscapePod => Target as EntityEscapePod;

    public override CutSceneData? TryStart(CmdPlayCutScene command) =>
        About(
            command.GetEntity(World) as EntityEscapePod ?? World.GetFirstEntity<EntityEscapePod>(),
            "escapePod was not found"
        );

    public override bool OnTick(Tick currentTick)
    {
        if (IsWaiting)
            return true;

        switch ((State)Data.State)
        {
            // Must stay above the plain cases, which would otherwise take these states first. The
            // dialogs and Finish are left out, as they do not use the pod and can run without it.
            case State.Start or State.Open or State.WaitOpening when MyEscapePod is null:
                return Error("Lost escapePod", bugreportWithSave: true);
            case State.Start:
                Frame(MyEscapePod?.Position, CloseZoom);
                return Next(1f);
            case State.Dialog1:
                return ShowDialog(DialogWhoIsThere);
            case State.Open:
                Toggle(MyEscapePod, EntityEscapePod.ToggleSwampOpenDoor);
                Zoom(8f, speed: 0.5f);
                return Next(3f);
            case State.WaitOpening:
                Toggle(MyEscapePod, EntityEscapePod.ToggleSwampOpenedDoor);
                return Next();
            case State.Dialog2:
                return ShowDialog(DialogWhereIsHe);
            case State.Finish:
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }
}
