/*
 * Carries an area and the kind of change for its trees. The area is recorded as corner and size,
 * and WorldRect rebuilds it.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sprays or removes the trees in a rectangle.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdChangeTrees : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2 LeftBottom;

    [RecordVersion(1)]
    public Vec2 Size;

    [RecordVersion(1)]
    public ChangeTreeType Type;

    public CmdChangeTrees() { }

    public CmdChangeTrees(FloatRect rect, ChangeTreeType type)
    {
        Type = type;
        LeftBottom = new Vec2(rect.X, rect.Y);
        Size = new Vec2(rect.Width, rect.Height);
    }

    /// <summary>
    /// Built anew from the two vectors at each read, so it follows later changes to them.
    /// </summary>
    public FloatRect WorldRect => new(LeftBottom.X, LeftBottom.Y, Size.X, Size.Y);

    protected override void AppendToString(StringBuilder text) => text.Append($" rect={WorldRect} Type={Type}");
}
