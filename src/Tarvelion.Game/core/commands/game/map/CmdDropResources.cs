using System.Text;

namespace Core.Commands.Game;

/// <summary>Puts resources on the ground near a point.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdDropResources : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2 WorldPos;

    [RecordVersion(1)]
    public ResourceWithCount[] Resources = [];

    /// <summary>How many cells from the point a drop may land.</summary>
    [RecordVersion(1)]
    public byte MaxOffset;

    /// <summary>Do not fill the drops and buildings nearby first.</summary>
    [RecordVersion(2)]
    public bool IgnoreOtherDrops;

    public CmdDropResources() { }

    public CmdDropResources(Vec2 worldPos, ResourceWithCount[] resources, int maxOffset)
    {
        WorldPos = worldPos;
        Resources = resources;
        MaxOffset = (byte)maxOffset;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Pos={WorldPos} {OutputUtils.Array(Resources)}");
}
