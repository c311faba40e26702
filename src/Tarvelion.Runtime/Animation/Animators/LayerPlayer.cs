/*
 * Plays one layer for one animator. The constructor binds every track path to an object once;
 * after that Advance drives each frame: it enters the first state if there is none, takes at most
 * one transition, moves the clip time, shows the parts and raises events. Enter is the one way
 * into a state, used by Advance, by transitions and by Animator.Play.
 */
namespace Tarvelion.Runtime.Animation;

/// <summary>Where one animator is in one of its layers.</summary>
internal sealed class LayerPlayer
{
    private static readonly AnimationTrack AtRest = new();

    private readonly Animator _animator;
    private readonly AnimationLayer _layer;
    private readonly List<AnimatedPart> _parts = [];
    private readonly Dictionary<StateBehaviour, StateBehaviour> _ownBehaviours = [];
    private AnimationState? _state;
    private float _played;
    private float _blendSeconds;
    private float _secondsInState;

    public LayerPlayer(Animator animator, AnimationLayer layer)
    {
        _animator = animator;
        _layer = layer;
        // Tracks with the same path are grouped across all states, so each object gets one part
        // that knows everything the layer may change on it.
        foreach (var tracks in layer.States.Values.SelectMany(state => state.Tracks).GroupBy(track => track.Key))
        {
            var where = new DataText(new SourceLine($"{animator}", 0), tracks.Key);
            if (ObjectPath.Follow(animator.Owner, "./" + tracks.Key, where) is { } target)
                _parts.Add(new AnimatedPart(tracks.Key, target, [.. tracks.Select(track => track.Value)]));
            else
                Log.Error($"[LayerPlayer] No object {where} below {animator}", animator);
        }

        foreach (var name in layer.Transitions.SelectMany(way => way.From.Append(way.To)).Where(name => !Has(name)))
            Log.Error($"[LayerPlayer] A transition of {animator} names the unknown state \"{name}\"", animator);
    }

    /// <summary>Null until the layer has started.</summary>
    public string? StateName { get; private set; }

    public bool Has(string state) => _layer.States.ContainsKey(state);

    /// <summary>
    /// Only forgets the state; the next Advance enters the first one again.
    /// </summary>
    public void Restart() => (StateName, _state) = (null, null);

    public void Enter(string name, float time, float blendSeconds)
    {
        // Throws on an unknown name before anything has changed, so callers check Has first.
        var state = _layer.States[name];
        (StateName, _state, _played, _blendSeconds, _secondsInState) = (name, state, time, blendSeconds, 0);
        foreach (var part in _parts)
            part.BeginBlend();

        foreach (var shared in state.Behaviours)
        {
            // The asset's behaviour is shared between animators, so it is cloned on first entry.
            // The clone is kept, and its fields survive leaving and entering the state again.
            if (!_ownBehaviours.TryGetValue(shared, out var own))
                _ownBehaviours[shared] = own = shared.Clone();
            own.OnEnter(_animator);
        }
    }

    public void Advance(float seconds)
    {
        if (_state == null && _layer.States.Count > 0)
            Enter(_layer.States.Keys.First(), time: 0, blendSeconds: 0);

        TakeTransition();
        if (_state is not { } state)
            return;

        var before = _played;
        var pace = state.SpeedParameter == null ? 1 : _animator.GetFloat(state.SpeedParameter, fallback: 1);
        _secondsInState += seconds;
        // Counts in clip lengths and is not wrapped: 0.5 seconds at pace 2 in a 4 second clip add
        // 0.25. In a looping state it grows past 1, so an ExitTime of 2.5 means two and a half
        // loops.
        _played =
            state.TimeParameter == null
                ? _played + (seconds * pace / state.Seconds)
                : _animator.GetFloat(state.TimeParameter);

        // A time parameter is clamped even in a looping state, so 1 shows the clip's end; Repeat
        // would turn it into the start.
        var time = state.Loops && state.TimeParameter == null ? Scalar.Repeat(_played, 1) : Scalar.Clamp01(_played);
        // A blend of 0 seconds goes straight to 1, without dividing by zero.
        var weight = _secondsInState < _blendSeconds ? _secondsInState / _blendSeconds : 1;
        // Parts without a track in this state get the empty one, which returns them to rest.
        foreach (var part in _parts)
            part.Show(state.Tracks.GetValueOrDefault(part.Path, AtRest), time, weight);
        RaiseEvents(state, before, _played);
    }

    private void TakeTransition()
    {
        foreach (var transition in _layer.Transitions)
        {
            if (StateName == null || !transition.Applies(StateName, _played, _animator) || !Has(transition.To))
                continue;

            // Uses up the triggers that led here; names of ordinary parameters are not in the
            // trigger set and keep their values.
            foreach (var condition in transition.When)
                _animator.ResetTrigger(condition.Parameter);
            Enter(transition.To, time: 0, transition.BlendSeconds);
            return;
        }
    }

    private void RaiseEvents(AnimationState state, float from, float to)
    {
        foreach (var (time, number) in state.Events)
        {
            // For a loop, this is the first occurrence at or after from: an event at 0.25 with
            // from 0.9 is due at 1.25. The span includes from but not to, so an event on the
            // border of two frames is raised once.
            var due = state.Loops ? time + MathF.Ceiling(from - time) : time;
            if (from <= due && due < to)
                _animator.Raise(number);
        }
    }
}
