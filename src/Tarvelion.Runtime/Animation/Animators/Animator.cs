namespace Tarvelion.Runtime.Animation;

/// <summary>Moves the objects below it through the states of its layers, steered by named parameters.</summary>
public sealed class Animator : Component
{
    public AnimationLayer[] Layers = [];
    public bool UsesRealTime;

    /// <summary>Otherwise the states and parameters start afresh each time the object is activated.</summary>
    public bool KeepsStateWhileInactive;

    public float Speed = 1;

    private readonly Dictionary<string, float> _parameters = [];
    private readonly HashSet<string> _triggers = [];
    private LayerPlayer[]? _players;

    /// <summary>A clip has passed one of its events.</summary>
    public event Action<int>? EventRaised;

    private LayerPlayer[] Players => _players ??= Array.ConvertAll(Layers, layer => new LayerPlayer(this, layer));

    public string? CurrentState(int layer = 0) => Players[layer].StateName;

    public void SetFloat(string parameter, float value) => _parameters[parameter] = value;

    public void SetInt(string parameter, int value) => SetFloat(parameter, value);

    public void SetBool(string parameter, bool value) => SetFloat(parameter, value ? 1 : 0);

    /// <summary>A trigger stays set until a transition has used it.</summary>
    public void SetTrigger(string trigger) => _triggers.Add(trigger);

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);

    public float GetFloat(string parameter, float fallback = 0) =>
        _triggers.Contains(parameter) ? 1 : _parameters.GetValueOrDefault(parameter, fallback);

    public int GetInt(string parameter) => (int)GetFloat(parameter);

    public bool GetBool(string parameter) => GetFloat(parameter) != 0;

    /// <summary>Jumps to a state, without blending, in every layer that has it.</summary>
    /// <param name="time">From 0 to 1 over the clip.</param>
    public void Play(string state, float time = 0)
    {
        var isKnown = false;
        foreach (var player in Players)
        {
            if (!player.Has(state))
                continue;

            player.Enter(state, time, blendSeconds: 0);
            isKnown = true;
        }

        if (!isKnown)
            Log.Error($"[Animator] {this} has no state \"{state}\"", this);
    }

    internal void Raise(int number) => EventRaised?.Invoke(number);

    protected override void AfterFrame()
    {
        var seconds = (UsesRealTime ? Time.RealDeltaTime : Time.DeltaTime) * Speed;
        foreach (var player in Players)
            player.Advance(seconds);
    }

    protected override void WhenDisabled()
    {
        // Switching off only the component is a pause.
        if (KeepsStateWhileInactive || Owner.IsActiveInScene)
            return;

        _parameters.Clear();
        _triggers.Clear();
        foreach (var player in _players ?? [])
            player.Restart();
    }
}
