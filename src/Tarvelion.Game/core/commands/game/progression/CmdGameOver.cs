/*
 * Carries a single reason, which tells a win from a loss and also covers playing on after a win.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Ends the game, won or lost.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdGameOver : CmdBaseGame
{
    public enum Reason : byte
    {
        /// <summary>
        /// The zero value, held by a command whose reason has not been set.
        /// </summary>
        None,
        LostCoreAiUnplugged,
        LostCoreAiDestroyed,
        WinPlatformFlyAway,
        WinQuest,
        LostQuest,
        ContinueAfterWin,
    }

    [RecordVersion(1)]
    public Reason Act;

    public CmdGameOver() { }

    public CmdGameOver(Reason reason)
    {
        Act = reason;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" {Act}");
}
