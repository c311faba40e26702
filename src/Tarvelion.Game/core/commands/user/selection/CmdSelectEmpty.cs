using System.Text;

namespace Core.Commands.User;

/// <summary>Clears the selection.</summary>
public sealed class CmdSelectEmpty : CmdBaseUser
{
    /// <summary>
    /// Cleared by the game, as by a lesson that takes the camera elsewhere, rather than by the player: it also drops
    /// what a click made just before is still selecting, which would else open its building's panel over the lesson.
    /// </summary>
    public bool ByTheGame { get; init; }

    protected override void AppendToString(StringBuilder text)
    {
        if (ByTheGame)
            text.Append(" ByTheGame");
    }
}
