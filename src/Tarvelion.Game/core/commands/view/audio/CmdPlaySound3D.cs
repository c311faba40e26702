using System.Text;

namespace Core.Commands.View;

/// <summary>Plays a sound at a place in the world.</summary>
public sealed class CmdPlaySound3D : CmdBase
{
    public CmdPlaySound3D(string sid, Vec3 pos, bool needGroup = true)
    {
        Sid = sid;
        Position = pos;
        NeedGroup = needGroup;
    }

    public string Sid { get; }

    public Vec3 Position { get; }

    /// <summary>May be merged with like sounds nearby.</summary>
    public bool NeedGroup { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($"CmdPlaySound3D. sid: {Sid}, pos: {Position}, NeedGroup: {NeedGroup}");
}
