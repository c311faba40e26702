/*
 * Applies the chosen action at once through StartMappings and, when it has a duration, queues it
 * for an undo through EndMappings. _activeActions and _endTimes are parallel lists: the same index
 * is one running change, and _numActions is their common length. EachFrame looks for ended
 * changes, undoes them and then drops them from both lists. Waking, disabling and destroying the
 * component empty the queue without undoing anything.
 */
namespace RenderKit.Common;

/// <summary>
/// Switches objects on, off or over when an animation event calls <see cref="DoEvent"/>; a change with a duration
/// undoes itself once that many scaled seconds have passed.
/// </summary>
public sealed class AnimEvents : Component
{
    public enum EventType
    {
        Disable = 0,
        Enable = 1,
        Toggle = 2,
    }

    public sealed class ObjData
    {
        public SceneObject? Obj;
        public EventType Type = EventType.Toggle;

        /// <summary>Seconds until the change is undone; zero or less keeps it.</summary>
        public float Duration = -1;
    }

    public static readonly Dictionary<EventType, Action<SceneObject>> StartMappings = new()
    {
        [EventType.Disable] = static obj => obj.Active = false,
        [EventType.Enable] = static obj => obj.Active = true,
        [EventType.Toggle] = static obj => obj.Active = !obj.Active,
    };

    /// <summary>
    /// The undo is the opposite of the type, not a return to a remembered state: Enable with a
    /// duration leaves the object inactive at the end even if it was active before.
    /// </summary>
    public static readonly Dictionary<EventType, Action<SceneObject>> EndMappings = new()
    {
        [EventType.Disable] = static obj => obj.Active = true,
        [EventType.Enable] = static obj => obj.Active = false,
        [EventType.Toggle] = static obj => obj.Active = !obj.Active,
    };

    private readonly List<ObjData> _activeActions = [];
    private readonly List<float> _endTimes = [];
    private int _numActions;
    private float _lastUpdate = -1;

    public ObjData[] Actions = [];

    /// <summary>How often running changes are checked for their end; zero or less checks every frame.</summary>
    public float UpdateStep = 0.5f;

    public void DoEvent(int num)
    {
        var action = Actions[num];
        if (action.Duration > 0)
        {
            // Trims both lists to one length before adding, so that the new action and its end
            // time land at the same index.
            _numActions = Math.Min(_numActions, Math.Min(_activeActions.Count, _endTimes.Count));
            CutTo(_numActions);
            _activeActions.Add(action);
            _endTimes.Add(Time.ScaledTime + action.Duration);
            _numActions++;
        }

        if (action.Obj is { } obj)
            StartMappings[action.Type](obj);
    }

    protected override void WhenWoken() => ResetRunning();

    protected override void WhenDisabled() => ResetRunning();

    protected override void WhenDestroyed() => ResetRunning();

    protected override void EachFrame()
    {
        if (_numActions == 0)
            return;

        var now = Time.ScaledTime;
        // With a step of 0.5 and a last check at 10.0, a change that ends at 10.1 is undone in the
        // first frame at 10.5 or later.
        if (UpdateStep > 0 && now - _lastUpdate < UpdateStep)
            return;

        var removed = 0;
        for (var i = 0; i < _numActions; i++)
        {
            if (now < _endTimes[i])
                continue;
            if (_activeActions[i].Obj is { } obj)
                EndMappings[_activeActions[i].Type](obj);
        }
        // Runs backwards, since RemoveAt shifts the later entries down and would make a forward
        // loop skip one.
        for (var i = _numActions - 1; i >= 0; i--)
        {
            if (now < _endTimes[i])
                continue;
            _activeActions.RemoveAt(i);
            _endTimes.RemoveAt(i);
            removed++;
        }

        _lastUpdate = now;
        _numActions -= removed;
    }

    private void CutTo(int count)
    {
        if (_activeActions.Count > count)
            _activeActions.RemoveRange(count, _activeActions.Count - count);
        if (_endTimes.Count > count)
            _endTimes.RemoveRange(count, _endTimes.Count - count);
    }

    private void ResetRunning()
    {
        _activeActions.Clear();
        _endTimes.Clear();
        (_numActions, _lastUpdate) = (0, -1);
    }
}
