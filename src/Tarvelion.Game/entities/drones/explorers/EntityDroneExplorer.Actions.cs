/*
 * Plays out the explorer's actions, from choosing a path to the effect at the end. SetNewAction
 * stores the action and gives it a planned path, a simple one or none. Advance then moves it on by
 * a slice of time, working on the DriveState, and returns true once the action is over;
 * OnActionDone applies the result. ActionState in that state tracks progress inside an action, as
 * a phase or as a mine point, so its meaning depends on the current action.
 */
using Act = Entities.EntityDroneExplorer.EntityDroneExplorerAction;

namespace Entities;

// How each action plays out over the ticks.
public sealed partial class EntityDroneExplorer
{
    private const byte PhaseApproaching = 0;
    /// <summary>
    /// ApproachAndFace uses this value too, for the turn towards the target after arrival.
    /// </summary>
    private const byte PhaseHandingOver = 1;
    private const byte PhaseLeaving = 2;
    /// <summary>
    /// Must equal the highest index GetPathToMinePoint gives a place of its own, as CircleMine ends
    /// there.
    /// </summary>
    private const byte LastMinePoint = 5;
    private const float MineCornerInset = 1.1f;
    private const float MineExitMargin = 0.3f;
    private const float ScanSpinShare = 0.2f;

    private static readonly RotationDegrees PutSamplerDirection = RotationDegrees.Up;
    private static readonly RotationDegrees PutSamplerDirectionOut = RotationDegrees.Down;

    /// <summary>Getting away and opening a mine follow ways of their own, not planned ones.</summary>
    public override void PlanMoveAgain()
    {
        // Starting the mine round again would send the drone back to point 0.
        if (CurrentAction is not (Act.GetAway or Act.OpeningMine))
            SetNewAction(CurrentAction, Target.EntityId, TargetOffset, ActionDuration);
    }

    public void SetNewAction(Act action, int targetEntityId, Vec2 targetOffset, int duration)
    {
        // This comes first because the paths below are built from the new target.
        StartGroundAction((byte)action, targetEntityId, targetOffset, duration);
        switch (action)
        {
            case Act.None or Act.OpeningMap or Act.Working or Act.PuttingSampler or Act.Sleep:
                break;
            case Act.GetAway:
                Path = Path.CreateSimplePath(targetOffset);
                break;
            case Act.OpeningMine:
                Path = GetPathToMinePoint(0);
                break;
            // When CreatePlannerPath returns true the drive is stored as PartialMove, so at its
            // end the controller looks for a job afresh instead of starting work. GoHome keeps its
            // name, because the controller repeats it until the drone is at its base.
            case Act.PartialMove
            or Act.MoveToMine
            or Act.MoveToMap
            or Act.MoveToGetSampler
            or Act.MoveToPutSampler
            or Act.GoHome
            or Act.MoveToWork:
                if (CreatePlannerPath() && action != Act.GoHome)
                    CurrentActionRaw = (byte)Act.PartialMove;
                break;
            default:
                Log.Warning($"[EntityDroneExplorer] CreatePath. Unknown action={action} at {this}");
                break;
        }
    }

    protected override bool Advance(float deltaTick, ref DriveState state)
    {
        switch (CurrentAction)
        {
            case Act.None:
                return false;
            case Act.GetAway or Act.PartialMove or Act.MoveToMine or Act.MoveToMap or Act.MoveToPutSampler:
                return DoMove(ref deltaTick, ref state);
            case Act.OpeningMine:
                return CircleMine(deltaTick, ref state);
            case Act.OpeningMap:
                // The drone turns at a fifth of its rotation speed for as long as the scan lasts.
                state.Direction = new RotationDegrees(BodyDirection.Angle + SpeedRotate * ScanSpinShare * deltaTick);
                return DoWaitActionDuration(deltaTick, out state.Duration);
            case Act.Working or Act.Sleep:
                return DoWaitActionDuration(deltaTick, out state.Duration);
            case Act.MoveToGetSampler or Act.MoveToWork:
                return ApproachAndFace(deltaTick, ref state);
            case Act.PuttingSampler:
                return HandOverSampler(deltaTick, ref state);
            case Act.GoHome:
                // The turn starts only once the move is done, and both draw on the same deltaTick.
                return DoMove(ref deltaTick, ref state) && DoRotate(ref deltaTick, PutSamplerDirectionOut, ref state);
            default:
                Log.Error($"[EntityDroneExplorer] Unknown CurrentAction={CurrentAction} at {this}");
                return false;
        }
    }

    protected override bool Steer(Vec2 wayPoint, ref float deltaTick, ref DriveState state) =>
        DoRotate(ref deltaTick, RotationDegrees.FromDirection(wayPoint - state.Position), ref state);

    /// <summary>
    /// A target that has gone is skipped without effect. A sample is handed in only within reach of
    /// the target; otherwise the drone keeps it and can be sent again.
    /// </summary>
    protected override void OnActionDone()
    {
        if (CurrentAction is Act.OpeningMine or Act.OpeningMap or Act.Working)
            (TargetEntity as IEntityExplorerDroneAction)?.ExplorerDroneAction?.ExplorerDroneFinishedWork(this);
        else if (CurrentAction == Act.PuttingSampler && IsAtTarget(1))
            DoPutSampler();
    }

    /// <summary>
    /// SetNewAction lays the way to point 0, and each arrival before the last loads the next point:
    /// ActionState 0 becomes 1 and leads to the first corner, and arriving with 5 ends the round.
    /// </summary>
    private bool CircleMine(float deltaTick, ref DriveState state)
    {
        if (!DoMove(ref deltaTick, ref state))
            return false;
        if (state.ActionState >= LastMinePoint)
            return true;

        state.Path = GetPathToMinePoint(++state.ActionState);
        return false;
    }

    /// <summary>The centre, then round the four corners, then out.</summary>
    private Path GetPathToMinePoint(int index)
    {
        if (TargetEntity is not { } mine)
            return default;

        // For a box from 0 to 6 on both axes the corners lie at 1.1 and 4.9, and the exit at
        // (-0.3, -0.3), just outside the lower left corner.
        var box = mine.Form.BoundingBox;
        var (left, right) = (box.XMin + MineCornerInset, box.XMax - MineCornerInset);
        var (bottom, top) = (box.YMin + MineCornerInset, box.YMax - MineCornerInset);
        return Path.CreateSimplePath(
            index switch
            {
                0 => mine.Position,
                1 => new Vec2(left, top),
                2 => new Vec2(right, top),
                3 => new Vec2(right, bottom),
                4 => new Vec2(left, bottom),
                _ => new Vec2(box.XMin - MineExitMargin, box.YMin - MineExitMargin),
            }
        );
    }

    private bool ApproachAndFace(float deltaTick, ref DriveState state)
    {
        if (state.ActionState == PhaseApproaching && !DoMove(ref deltaTick, ref state))
            return false;

        // Storing the phase keeps later steps from moving again while the drone still turns. If
        // the target has gone there is nothing to face and the action ends at once.
        state.ActionState = PhaseHandingOver;
        return TargetEntity is not { } target
            || DoRotate(ref deltaTick, RotationDegrees.FromDirection(target.Position - state.Position), ref state);
    }

    /// <summary>
    /// Turns to the core, waits out the duration, then turns away. The turn and the start of the
    /// wait can share one step. True comes only from the last turn, so the sample is handed in
    /// after the drone has turned round.
    /// </summary>
    private bool HandOverSampler(float deltaTick, ref DriveState state)
    {
        if (state.ActionState == PhaseLeaving)
            return DoRotate(ref deltaTick, PutSamplerDirectionOut, ref state);

        if (state.ActionState == PhaseHandingOver || DoRotate(ref deltaTick, PutSamplerDirection, ref state))
            state.ActionState = DoWaitActionDuration(deltaTick, out state.Duration) ? PhaseLeaving : PhaseHandingOver;
        return false;
    }

    /// <summary>
    /// The sample is taken out of the drone in the same statement that reads it, so it cannot be
    /// handed in twice.
    /// </summary>
    private void DoPutSampler()
    {
        if (!HaveSampler)
            return;

        var game = World.ConfigGame;
        (var sampler, SamplerResource) = (SamplerResource, default);
        // The statistics count the sample in either case; it then goes to a research that needs
        // its type, or is booked as used when none does.
        game.GameStatistics.AddResources(World, [sampler]);
        if (game.Research.HaveNeedResourceType(sampler.Type, World) is { } researchSid)
            World.AddCommand(new CmdResearchAdd(researchSid, sampler));
        else
            World.ResourceFlow.Used(sampler.Type, sampler.Count);
    }
}
