/*
 * Moves the captain by a small state machine. A command such as Walk, MoveTo or GoHome stores its
 * points, sets _state and shows the figure; EachFrame then calls Advance, which runs the step for
 * that state, and the steps move through Approach and turn through TurnTowards. _pathPointIndex
 * and _nextStepTime are shared by several states, so a new command must not trust what the last
 * one left in them. Reaching home hides the figure through ResetAnimation, while MoveTo may leave
 * it standing in UnknownIdle.
 */
namespace Entities.View;

/// <summary>
/// The little captain who walks round the crew's pod or shuttle. The host view only gives commands; the figure walks
/// there by itself, in the host's own coordinates, where (0, 0) is inside. At home it is hidden. Its stroll round the
/// pod follows game time; every other walk follows real time, so that it goes on during paused cut-scenes.
/// </summary>
public sealed class CaptainAnimator : Component
{
    public const float WalkNextPointDelay = 11.0f;
    public const float JumpNearDelay = 7.0f;
    public const float TiltToCameraX = 30.0f;

    /// <summary>A long frame never makes the figure jump further than this much time would.</summary>
    private const float LongestStep = 0.04f;

    private const float RestChance = 0.3f;

    private static readonly string[] JumpTriggers = ["PlayWave", "PlayVictory"];

    public Animator Animator = null!;
    public SceneObject BodyTransform = null!;
    public SceneObject BodyRotation = null!;
    public float WalkSpeed = 1.5f;
    public float RunSpeed = 4;
    public float RotationSpeed = 720;

    private Vec2 _entryPoint;
    private Vec2 _diePoint;
    private Vec2 _jumpPoint;
    private Vec2 _targetPoint;
    private List<Vec2>? _path;
    /// <summary>
    /// Is -1 until the entry point is reached. From 0 on it is the index of the path point to
    /// approach, or, in walks without a path, just the sign that the entrance is passed.
    /// </summary>
    private int _pathPointIndex = -1;
    private bool _disableAtTheEnd;
    /// <summary>
    /// Seconds left of a rest in Stroll or between gestures in JumpNear; zero or less means none is
    /// running.
    /// </summary>
    private float _nextStepTime = -1;
    private float _moveSpeed;
    private MoveType _moveType;
    private State _state;

    /// <summary>The heading the body was last turned to, about the depth axis.</summary>
    private float _bodyAngle;

    /// <summary>
    /// The numbers go to the Animator as "Move", and a bare 0 is written elsewhere for standing
    /// still, so the order must stay.
    /// </summary>
    public enum MoveType
    {
        None,
        Walk,
        Run,
    }

    /// <summary>
    /// AtHome, Die and UnknownIdle have no case in Advance: the figure stays where it is until the
    /// next command.
    /// </summary>
    public enum State
    {
        AtHome,
        Walk,
        GotoJumpPoint,
        JumpNear,
        MoveTo,
        MoveByPath,
        GoHome,
        EnterHome,
        GoDie,
        Die,
        UnknownIdle,
    }

    public State CurrentState => _state;

    public Vec2 Position => BodyTransform.LocalPosition.XY;

    public float Heading => _bodyAngle;

    /// <summary>Whether the figure has anything to do this frame: a stroll stands still while the game is paused.</summary>
    public bool NeedUpdate => Time.Scale > 0 || _state != State.Walk;

    public void ResetAnimation()
    {
        Owner.Active = false;
        BodyTransform.LocalPosition = Vec3.Zero;
        _disableAtTheEnd = false;
        _path = null;
        _entryPoint = _targetPoint = Vec2.Zero;
        _nextStepTime = -1;
        _pathPointIndex = -1;
        _state = State.AtHome;
        SetMoveType(MoveType.None);
    }

    /// <summary>
    /// Copies the path, so the caller may change its array afterwards. The figure starts from where
    /// it stands and goes to the entry point first.
    /// </summary>
    public void Walk(Vec2 entryPoint, Vec2[] path)
    {
        (_path, _entryPoint, _pathPointIndex, _state) = ([.. path], entryPoint, -1, State.Walk);
        Show(MoveType.Walk);
    }

    public void JumpNearPod(Vec2 entryPoint, Vec2 jumpPoint)
    {
        (_entryPoint, _jumpPoint, _state, _pathPointIndex) = (entryPoint, jumpPoint, State.GotoJumpPoint, -1);
        Show(MoveType.Run);
    }

    public void MoveTo(Vec2 entryPoint, Vec2 targetPos, bool disableAtEnd) =>
        StartMoveTo(entryPoint, targetPos, disableAtEnd, MoveType.Walk);

    public void RunTo(Vec2 entryPoint, Vec2 targetPos, bool disableAtEnd) =>
        StartMoveTo(entryPoint, targetPos, disableAtEnd, MoveType.Run);

    /// <summary>
    /// Keeps the caller's own list, which must therefore not change while the walk is on.
    /// </summary>
    public void MoveTo(Vec2 entryPoint, List<Vec2> path, bool disableAtEnd)
    {
        (_path, _entryPoint, _pathPointIndex, _disableAtTheEnd, _state) = (
            path,
            entryPoint,
            -1,
            disableAtEnd,
            State.MoveByPath
        );
        Show(MoveType.Walk);
    }

    /// <summary>Walks the path as <see cref="MoveTo(Vec2, List{Vec2}, bool)"/> does: the way along a path is never run.</summary>
    public void RunTo(Vec2 entryPoint, List<Vec2> path, bool disableAtEnd) => MoveTo(entryPoint, path, disableAtEnd);

    public void GoHome(Vec2 entryPoint) => StartGoHome(entryPoint, MoveType.Walk);

    public void RunHome(Vec2 entryPoint) => StartGoHome(entryPoint, MoveType.Run);

    public void GoHome(Vec2 entryPoint, Vec2 from)
    {
        SetPosition(from);
        GoHome(entryPoint);
    }

    public void RunHome(Vec2 entryPoint, Vec2 from)
    {
        SetPosition(from);
        RunHome(entryPoint);
    }

    /// <summary>
    /// From home he runs by the entry point to diePoint and dies there; if he is already out he
    /// dies on the spot and diePoint plays no part.
    /// </summary>
    public void GoDie(Vec2 entryPoint, Vec2 diePoint)
    {
        (_entryPoint, _diePoint, _pathPointIndex) = (entryPoint, diePoint, -1);
        var wasHome = _state == State.AtHome;
        Owner.Active = true;
        if (!wasHome)
        {
            DoDie();
            return;
        }
        SetMoveType(MoveType.Run);
        _state = State.GoDie;
    }

    public void DoDie()
    {
        _state = State.Die;
        // SetMoveType clears the "PlayDie" trigger, so it has to come before that trigger is set.
        SetMoveType(MoveType.None);
        Animator.SetTrigger("PlayDie");
    }

    public void DoEnterHome() => _state = State.EnterHome;

    public void SetPosition(Vec2 pos) => BodyTransform.LocalPosition = pos.WithZ(0);

    /// <summary>
    /// Changes the pace but not the Animator, which SetMoveType informs. Any type but Walk, None
    /// included, gets RunSpeed.
    /// </summary>
    public void SetStateMoveType(MoveType type) =>
        (_moveType, _moveSpeed) = (type, type == MoveType.Walk ? WalkSpeed : RunSpeed);

    public void ResetOrSetUnknownState(bool reset)
    {
        if (reset)
            ResetAnimation();
        else
            _state = State.UnknownIdle;
    }

    /// <summary>
    /// Turns by one frame's share only, so a full turn takes repeated calls: at 720 degrees a
    /// second and the longest step of 0.04 s, at most 28.8 degrees each.
    /// </summary>
    public void LookTo(Vec2 lookPos) => TurnTowards(lookPos - Position, FrameTime());

    /// <summary>One frame of the figure's life; the engine calls it, and tests may too.</summary>
    public void Advance()
    {
        var onGameTime = _state == State.Walk;
        // The Animator must run on the opposite clock to onGameTime, so equal values mean it is
        // out of date. This comes before the return below, so that a stroll begun during a pause
        // also stops its animation.
        if (Animator.UsesRealTime == onGameTime)
            Animator.UsesRealTime = !onGameTime;
        if (onGameTime && Time.Scale <= 0)
            return;

        var dt = FrameTime();
        switch (_state)
        {
            case State.Walk:
                Stroll(dt);
                break;
            case State.GotoJumpPoint:
                GoToJumpPoint(dt);
                break;
            case State.JumpNear:
                JumpNear(dt);
                break;
            case State.MoveTo:
                if (ReachedEntry(dt) && Approach(_targetPoint, dt))
                    ResetOrSetUnknownState(_disableAtTheEnd);
                break;
            case State.MoveByPath:
                FollowPath(dt);
                break;
            case State.GoHome:
                if (Approach(_entryPoint, dt))
                    _state = State.EnterHome;
                break;
            case State.EnterHome:
                if (Approach(Vec2.Zero, dt))
                    ResetAnimation();
                break;
            case State.GoDie:
                if (ReachedEntry(dt) && Approach(_diePoint, dt))
                    DoDie();
                break;
        }
    }

    protected override void WhenWoken() => Animator.KeepsStateWhileInactive = true;

    protected override void EachFrame() => Advance();

    /// <summary>
    /// With the cap of 0.04 s a runner at speed 4 covers at most 0.16 units in a frame, however
    /// long that frame was.
    /// </summary>
    private float FrameTime() => MathF.Min(LongestStep, _state == State.Walk ? Time.DeltaTime : Time.RealDeltaTime);

    private void Show(MoveType type)
    {
        Owner.Active = true;
        SetMoveType(type);
    }

    private void SetMoveType(MoveType type)
    {
        // A trigger that no animation has used yet would otherwise fire in the middle of the next
        // command.
        foreach (var trigger in (ReadOnlySpan<string>)["PlayDie", "PlayVictory", "PlayWave"])
            Animator.ResetTrigger(trigger);
        SetStateMoveType(type);
        Animator.SetInt("Move", (int)type);
    }

    private void StartMoveTo(Vec2 entryPoint, Vec2 target, bool disableAtEnd, MoveType type)
    {
        (_pathPointIndex, _entryPoint, _path, _targetPoint, _disableAtTheEnd, _state) = (
            -1,
            entryPoint,
            null,
            target,
            disableAtEnd,
            State.MoveTo
        );
        Show(type);
    }

    private void StartGoHome(Vec2 entryPoint, MoveType type)
    {
        (_entryPoint, _state) = (entryPoint, State.GoHome);
        Show(type);
    }

    /// <summary>Every walk but the way home first goes to the entrance.</summary>
    private bool ReachedEntry(float dt)
    {
        if (_pathPointIndex >= 0)
            return true;
        if (Approach(_entryPoint, dt))
            _pathPointIndex = 0;
        // False on the frame of arrival too: that frame's step is already spent, and Stroll can
        // notice that the index has just become 0.
        return false;
    }

    private void Stroll(float dt)
    {
        if (!ReachedEntry(dt))
        {
            // The entrance was reached in this very frame. A rest left over from JumpNear is
            // dropped here, or it would run out at the first path point and skip it.
            if (_pathPointIndex == 0)
                _nextStepTime = -1;
            return;
        }
        if (_path is not null && _pathPointIndex < _path.Count)
        {
            if (_nextStepTime > 0)
            {
                _nextStepTime -= dt;
                if (_nextStepTime > 0)
                    return;
                _nextStepTime = -1;
                _pathPointIndex++;
                Animator.SetInt("Move", (int)_moveType);
                return;
            }
            if (!Approach(_path[_pathPointIndex], dt))
                return;
            // A draw of 0.5 rests here for WalkNextPointDelay and the index moves on afterwards; a
            // draw of 0.2 goes on to the next point without a stop.
            if (Chance.Value > RestChance)
            {
                _nextStepTime = WalkNextPointDelay;
                Animator.SetInt("Move", 0);
            }
            else
                _pathPointIndex++;
            return;
        }
        // One round only: after the last point, or with a null or empty path, he returns to the
        // entrance and goes in.
        if (Approach(_entryPoint, dt))
            _state = State.EnterHome;
    }

    /// <summary>
    /// On arrival the timer is set to -1, so JumpNear makes its first gesture on the next frame
    /// instead of waiting.
    /// </summary>
    private void GoToJumpPoint(float dt)
    {
        if (!ReachedEntry(dt) || !Approach(_jumpPoint, dt))
            return;

        (_nextStepTime, _state) = (-1, State.JumpNear);
        Animator.SetInt("Move", 0);
    }

    /// <summary>Facing the pod, waves or cheers at once and then every so often.</summary>
    private void JumpNear(float dt)
    {
        // The pod's inside is (0, 0), so the negated position points at it.
        TurnTowards(-Position, dt);
        if (_nextStepTime > 0)
        {
            _nextStepTime -= dt;
            return;
        }

        Animator.SetTrigger(JumpTriggers[Chance.Range(0, JumpTriggers.Length)]);
        _nextStepTime = JumpNearDelay;
    }

    /// <summary>
    /// With two points the index runs 0, 1, and at 2 the walk ends, hidden or standing as
    /// _disableAtTheEnd says. A null or empty path ends on the frame after the entrance is reached.
    /// </summary>
    private void FollowPath(float dt)
    {
        if (!ReachedEntry(dt))
            return;
        if (_path is not null && _pathPointIndex < _path.Count)
        {
            if (Approach(_path[_pathPointIndex], dt))
                _pathPointIndex++;
            return;
        }
        ResetOrSetUnknownState(_disableAtTheEnd);
    }

    /// <summary>
    /// Takes one step and turns towards what is left of the way. True means the point was within
    /// this frame's reach, which callers use to move on to the next stage.
    /// </summary>
    private bool Approach(Vec2 point, float dt)
    {
        var position = Position;
        var steps = Math2d.MoveTowards(ref position, point, _moveSpeed * dt);
        BodyTransform.LocalPosition = position.WithZ(0);
        TurnTowards(point - position, dt);
        return steps <= 1;
    }

    private void TurnTowards(Vec2 direction, float dt)
    {
        // Within 0.001 units there is no direction worth turning to, so the figure keeps its
        // heading when it arrives.
        if (direction.SqrLength <= 1e-6f)
            return;

        Math2d.AngleTowards(ref _bodyAngle, RotationDegrees.FromDirection(direction).Angle, RotationSpeed * dt);
        BodyRotation.LocalRotation = Quat.Euler(TiltToCameraX, 0, _bodyAngle);
    }
}
