/*
 * Steps the platform's current action along with the game clock. SetNewAction stores an action,
 * and Update passes the elapsed ticks to DoAction. That asks GetStateAfterTick for a prediction,
 * copies it into the platform and calls OnActionDone if it is finished. Advance picks the motion;
 * it and its helpers read the platform's fields as they were before the step and write only to the
 * FlightState, so predicting does not move the platform. ActionDuration holds ticks for the waits
 * but a phase for MoveToDeploy.
 */
using Act = Entities.EntityPlatform.EntityPlatformAction;

namespace Entities;

// The actions over time. A platform has no controller: cut-scenes set an action and wait until it is done.
public sealed partial class EntityPlatform
{
    public const float TakeOffDurationSeconds = 2;

    /// <summary>Cells per tick per tick.</summary>
    private const float Acc = 0.08f;
    private const float MinSpeedShare = 0.01f;
    private const float LineUpSpeedShare = 0.8f;
    private const float NoBrakingDistanceSqr = 100_000;
    private const byte FullHeight = 100;

    /// <summary>Below this the platform only climbs.</summary>
    private const byte ClearHeight = 50;
    private const int PhaseMoving = 0;
    private const int PhaseLanding = 1;

    private UpdateTime _updateTime;

    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        private set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    /// <summary>Cells per tick.</summary>
    public float Speed => Config.SpeedScale;

    private float DeltaTickAnimation =>
        LastUpdateTick.Empty || IsRemoved ? 0 : (float)(World.TickAnimation - LastUpdateTick.Value);

    /// <summary>
    /// LastUpdateTick is not touched here, so an action that replaces a running one counts on from
    /// the last step.
    /// </summary>
    public void SetNewAction(Act act, EntityBase? targetEntity, Vec2 targetOffset, int duration)
    {
        (CurrentActionRaw, Target, TargetOffset, ActionDuration) = ((byte)act, targetEntity, targetOffset, duration);
        UpdateTick = default;
        UpdateForm();
    }

    public void Update(Tick currentTick)
    {
        if (IsActionDone)
        {
            (LastUpdateTick, UpdateTick) = (default, Tick.MaxTick);
            return;
        }

        // The first tick of an action only starts the clock.
        var delta = LastUpdateTick.Empty ? 0 : currentTick - LastUpdateTick;
        (LastUpdateTick, UpdateTick) = (currentTick, currentTick + 1);
        // The clock is written before the step, because OnActionDone clears LastUpdateTick and a
        // later write would undo that. A second call in the same tick has a delta of 0 and moves
        // nothing.
        if (delta > 0)
            DoAction(delta);
    }

    private void DoAction(int deltaTick)
    {
        // Follow needs its own check: DoMove reports a missing target as arrival, but Advance
        // drops that result for Follow, which would never end.
        if (CurrentAction == Act.Follow && TargetWorldPosition is null)
        {
            Log.Error($"[EntityPlatform] Lost target {this}");
            SetNewAction(Act.Idle, null, Vec2.Zero, 0);
            return;
        }

        var state = GetStateAfterTick(deltaTick);
        (FlyHeightPercent, ActionDuration, CurrentSpeedScale) = (state.Height, state.Duration, state.SpeedScale);
        this.SoftMove(Position, state.Position);
        if (state.IsFinished)
            OnActionDone();
    }

    private void OnActionDone()
    {
        // Kept because the next line overwrites the action. That line must come before
        // PrepareToDeploy, which may set Deploy.
        var finished = CurrentAction;
        CurrentActionRaw = (byte)(FlyHeightPercent > 0 ? Act.Idle : Act.StayGround);
        LastUpdateTick = default;
        if (finished == Act.ActivateWait)
            Activated = true;
        else if (finished == Act.MoveToDeploy)
            PrepareToDeploy();

        // A platform that has unpacked is about to go, and keeps the shape under which the world has filed it.
        if (finished == Act.Deploy)
            DoDeploy();
        else
            UpdateForm();
    }

    /// <summary>A rectangle that blocks the ground while landed, a circle that blocks nothing in the air.</summary>
    private void UpdateForm()
    {
        if (!IsRemoved)
        {
            // Flying is compared with the result of the type test: in the air with the drone
            // shape, or landed without it, the form already fits.
            if (IsFlying == Form is FormBoundingBoxDrone)
                return;

            World.AddCommand(CmdEntityTransform.InPlace(this));
            World.AddCommand(new CmdEntityColliderChanged(this));
        }
        ResetForm();
    }

    private FlightState GetStateAfterTick(float deltaTick)
    {
        var state = new FlightState
        {
            DeltaTick = deltaTick,
            Position = Position,
            Height = FlyHeightPercent,
            Duration = ActionDuration,
            SpeedScale = CurrentSpeedScale,
        };
        if (deltaTick > 0)
            state.IsFinished = Advance(ref state);
        return state;
    }

    private bool Advance(ref FlightState state)
    {
        switch (CurrentAction)
        {
            case Act.None:
                return true;
            case Act.StayGround or Act.LandOn:
                return Hover(0, ref state);
            case Act.LineUp:
                return LineUp(ref state);
            case Act.Idle:
                // Finishes only on the step that reaches full height: going from 98 to 100 does,
                // and Idle at 100 then goes on without finishing again.
                return Hover(FullHeight, ref state) && FlyHeightPercent < FullHeight;
            case Act.Move:
                return TakeOffAndMove(ref state);
            case Act.Follow:
                DoFlyUp(FullHeight, ref state);
                DoMove(Speed, ref state, brake: false);
                return false;
            case Act.MoveAndLand:
                return DoMove(Speed, ref state) && Hover(0, ref state);
            case Act.Wait or Act.ActivateWait or Act.Deploy:
                return DoWaitActionDuration(ref state);
            case Act.MoveToDeploy:
                return MoveToDeploy(ref state);
            default:
                Log.Error($"[EntityPlatform] Unknown act={CurrentAction} at {this}");
                return true;
        }
    }

    private bool LineUp(ref FlightState state)
    {
        // The duration delays the start. Even the step that uses it up returns false, so the climb
        // begins on a later one.
        if (ActionDuration > 0)
        {
            state.SpeedScale = 0;
            DoWaitActionDuration(ref state);
            return false;
        }

        // The climb from here to full height waits for arrival, since && skips DoFlyUp until
        // DoMove is true. The height tested is the one before this step.
        if (FlyHeightPercent >= ClearHeight)
            return DoMove(Speed * LineUpSpeedShare, ref state) && DoFlyUp(FullHeight, ref state);

        Hover(ClearHeight, ref state);
        return false;
    }

    private bool TakeOffAndMove(ref FlightState state)
    {
        DoFlyUp(FullHeight, ref state);
        // From ClearHeight up it climbs and moves at once, so it can arrive, and finish, before it
        // is at full height.
        if (FlyHeightPercent >= ClearHeight)
            return DoMove(Speed, ref state);

        state.SpeedScale = 0;
        return false;
    }

    private bool MoveToDeploy(ref FlightState state)
    {
        if (ActionDuration == PhaseLanding)
            return Hover(0, ref state);

        if (ActionDuration != PhaseMoving)
            Log.Warning($"[EntityPlatform] Wrong actionDuration={ActionDuration} at deploy act. {this}");
        // An unknown phase skips the flight for this step and is set back to PhaseMoving: a
        // duration of 5 becomes 0, and the next step flies on.
        state.Duration = ActionDuration == PhaseMoving && TakeOffAndMove(ref state) ? PhaseLanding : PhaseMoving;
        return false;
    }

    /// <summary>Climbs or sinks on the spot.</summary>
    private bool Hover(byte height, ref FlightState state)
    {
        state.SpeedScale = 0;
        return DoFlyUp(height, ref state);
    }

    /// <summary>The height is cut to a whole number at each step, so a descent is faster than a climb. Cut-scenes are timed to that.</summary>
    private bool DoFlyUp(byte height, ref FlightState state)
    {
        // If two seconds were 40 ticks, a step of one tick would reach 2.5: from 50 a climb gives
        // 52.5, cut to 52, and a descent 47.5, cut to 47. A reach below 1 would not climb at all.
        var reach = state.DeltaTick / World.ConfigGame.SecondToTicks(TakeOffDurationSeconds) * FullHeight;
        state.Height = (byte)Scalar.MoveTowards(FlyHeightPercent, height, reach);
        return state.Height == height;
    }

    /// <summary>True on arrival, and without a target.</summary>
    private bool DoMove(float fullSpeed, ref FlightState state, bool brake = true)
    {
        if (TargetWorldPosition is not { } target)
            return true;

        var distanceSqr = brake ? (target - Position).SqrLength : NoBrakingDistanceSqr;
        var speed = DroneUtils.GetSpeed(
            state.DeltaTick,
            distanceSqr,
            fullSpeed * CurrentSpeedScale,
            fullSpeed,
            fullSpeed * MinSpeedShare,
            Acc
        );
        // Kept as a share of this action's full speed, which the next step multiplies back into a
        // speed. The full speed is the divisor, so it must not be 0.
        state.SpeedScale = speed / fullSpeed;
        return Math2d.MoveTowards(ref state.Position, target, speed * state.DeltaTick) <= 1;
    }

    private bool DoWaitActionDuration(ref FlightState state) =>
        TimedAction.CountDown(ActionDuration, state.DeltaTick, out state.Duration);

    /// <summary>The platform as it will be some ticks on. Steps and views work from the same prediction.</summary>
    private struct FlightState
    {
        public float DeltaTick;
        public Vec2 Position;
        public byte Height;
        public int Duration;
        public float SpeedScale;
        public bool IsFinished;
    }
}
