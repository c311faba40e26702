namespace Core;

/// <summary>Like positional sounds of one frame that lie close together, to be played as one at their mean.</summary>
public struct FrameGroupData(string soundName)
{
    public readonly string SoundName = soundName;
    public Vec2 Position;
    public Vec2 Sum;
    public int Count;

    public void Add(Vec2 position)
    {
        Sum += position;
        Count++;
        Position = Sum / Count;
    }

    public readonly bool InGroup(string sid, Vec2 position, float maxDistance) =>
        sid == SoundName && (position - Position).SqrLength <= maxDistance * maxDistance;
}
