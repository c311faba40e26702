using System.Text;

namespace Core.Commands.View;

/// <summary>Stops or resumes drawing the world behind a full-screen window.</summary>
public sealed class CmdSetStoppedDrawGame : CmdBaseView
{
    public CmdSetStoppedDrawGame(bool isStoppedDrawGame = false)
    {
        IsStoppedDrawGame = isStoppedDrawGame;
    }

    public bool IsStoppedDrawGame { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($"IsStoppedDrawGame: {IsStoppedDrawGame}");
}
