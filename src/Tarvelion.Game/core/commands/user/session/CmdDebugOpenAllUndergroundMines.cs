using System.Text;

namespace Core.Commands.User;

/// <summary>Reveals every underground mine.</summary>
public sealed class CmdDebugOpenAllUndergroundMines : CmdBaseView
{
    public CmdDebugOpenAllUndergroundMines(int delayTick)
    {
        DelayTick = delayTick;
    }

    /// <summary>Steps still to wait. The handler counts them down.</summary>
    public int DelayTick { get; set; }

    protected override void AppendToString(StringBuilder text)
    {
        if (DelayTick > 0)
            text.Append($" delayTick={DelayTick}");
    }
}
