namespace Core;

/// <summary>One slot of a belt. An item that came in from the side slides to its place for a moment.</summary>
[Record]
public struct ResourceOnBelt : IEquatable<ResourceOnBelt>
{
    public ResourceType Type;

    [RecordIgnore]
    public double AnimEndTick;

    [RecordIgnore]
    public byte AnimDuration;

    /// <summary>From the slot's place to where the item came from, in the belt's frame.</summary>
    [RecordIgnore]
    public Vec2 AnimDelta;

    public void Reset(ResourceType type)
    {
        Type = type;
        AnimEndTick = 0;
    }

    public void SetOffset(ResourceType type, Vec2 delta, double currentTick, byte duration)
    {
        Type = type;
        AnimDelta = delta;
        AnimEndTick = currentTick + duration;
        AnimDuration = duration;
    }

    public readonly Vec2 GetOffset(double tick) =>
        tick < AnimEndTick ? AnimDelta * (float)((AnimEndTick - tick) / AnimDuration) : Vec2.Zero;

    public readonly bool Equals(ResourceOnBelt other) =>
        Type == other.Type && AnimEndTick == other.AnimEndTick && AnimDelta == other.AnimDelta;

    public override readonly bool Equals(object? obj) => obj is ResourceOnBelt other && Equals(other);

    public override readonly int GetHashCode() => (int)Type;
}
