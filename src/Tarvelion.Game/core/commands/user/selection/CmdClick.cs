using System.Text;

namespace Core.Commands.User;

/// <summary>A tap or click on the map.</summary>
public sealed class CmdClick : CmdBaseUser
{
    public CmdClick(Vec2 worldPos)
    {
        WorldPos = worldPos;
    }

    public Vec2 WorldPos { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" Pos={WorldPos}");
}
