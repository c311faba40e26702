using System.Text;

namespace Core.Commands.Game;

/// <summary>Holds a command back until a tick. It is posted anew every step, so that a save finds it pending.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdDelay : CmdBaseGame
{
    [RecordVersion(1)]
    public Tick PauseToTick;

    [RecordVersion(1), RecordReference]
    public CmdBase? Command;

    public CmdDelay() { }

    public CmdDelay(Tick pauseToTick, CmdBase command)
    {
        PauseToTick = pauseToTick;
        Command = command;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Tick={PauseToTick} Command={Command}");
}
