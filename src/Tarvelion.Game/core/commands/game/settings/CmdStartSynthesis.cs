using System.Text;

namespace Core.Commands.Game;

/// <summary>Starts a synthesis plant on the chosen resources.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdStartSynthesis : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public ResourceWithCount[] ResourcesIn = [];

    /// <summary>Finish at once. Not saved.</summary>
    public bool DebugDoItMomentum;

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" {OutputUtils.Array(ResourcesIn)}");
        if (DebugDoItMomentum)
            text.Append(" DebugDoItMomentum");
    }
}
