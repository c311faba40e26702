using System.Text;

namespace Core.Commands.Game;

/// <summary>Opens the map around a point.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdOpenTerritory : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2 Center;

    [RecordVersion(1)]
    public int Radius;

    /// <summary>Opens a circle, or else a square whose side is twice the radius.</summary>
    [RecordVersion(1)]
    public bool Circle;

    public CmdOpenTerritory() { }

    public CmdOpenTerritory(Vec2 center, int radius, bool circle)
    {
        Center = center;
        Radius = radius;
        Circle = circle;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" center={Center} {(Circle ? "R" : "Size")}={Radius}");
}
