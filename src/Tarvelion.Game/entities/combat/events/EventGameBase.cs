using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Systems.SubSystems;

/// <summary>A running world event: its row, its saved context and the means to read its parameters.</summary>
public abstract class EventGameBase(ConfigEvents.OneEvent row, EventGameContext context)
{
    /// <summary>The wait that ends an event.</summary>
    public const float Finished = float.MaxValue;

    public EventGameContext EventParams { get; } = context;

    public ConfigEvents.OneEvent Config { get; } = row;

    public string RootSid { get; } = EventsGame.GetRootSid(row.EventSid);

    /// <summary>Returns the game seconds until the next run.</summary>
    public abstract float Execute(WorldBase world);

    public virtual void OnCommand(WorldBase world, string command) => Log.Error($"[Event] Unknown command='{command}'");

    /// <summary>Reads, with the errors of a run, the parameters that a run must have, so that a broken row can be found before it runs.</summary>
    public virtual void ReadRequiredParams() { }

    public override string ToString() =>
        $"[EventGame {Config.EventSid} LastExecuteTick={EventParams.LastExecuteTick}] NextStartTick={EventParams.NextStartTick}]";

    protected IRandom GetEventRandom(WorldBase world) => RandomUtils.CreateRandom(world.Tick, Config.EventSid);

    protected bool HasParam(string key) => Config.Params.ContainsKey(key);

    protected bool GetParamString(string key, [NotNullWhen(true)] out string? value, bool sayErrorIfNotOrEmpty)
    {
        if (Config.Params.TryGetValue(key, out value) && !string.IsNullOrEmpty(value))
            return true;

        if (sayErrorIfNotOrEmpty)
            Log.Error($"[EventGame] not found event param={key} at {this}");
        return false;
    }

    protected bool GetParamArrayString(string key, out string[] items, bool sayErrorIfNotOrEmpty)
    {
        items = [];
        if (!GetParamString(key, out var text, sayErrorIfNotOrEmpty))
            return false;

        items = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return items.Length > 0 || Refuse(key, text, sayErrorIfNotOrEmpty);
    }

    /// <summary>A missing or broken parameter reads as 0.</summary>
    protected bool GetParamInt(string key, out int value, bool sayErrorIfNot)
    {
        value = 0;
        return GetParamString(key, out var text, sayErrorIfNot)
            && (int.TryParse(text, CultureInfo.InvariantCulture, out value) || Refuse(key, text, sayErrorIfNot));
    }

    /// <summary>A missing or broken parameter reads as 0.</summary>
    protected bool GetParamFloat(string key, out float value, bool sayErrorIfNot)
    {
        value = 0;
        return GetParamString(key, out var text, sayErrorIfNot)
            && (
                float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                || Refuse(key, text, sayErrorIfNot)
            );
    }

    private bool Refuse(string key, string text, bool sayError)
    {
        if (sayError)
            Log.Error($"[EventGame] wrong event param={key} value='{text}' at {this}");
        return false;
    }
}
