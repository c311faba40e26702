/*
 * Pairs an effect with a percentage and records both as given; the constructor checks no range and
 * knows nothing of the effect's present strength.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Strengthens a research effect.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdResearchAddEffect : CmdBaseGame
{
    [RecordVersion(1)]
    public ResearchEffect ResearchEffect;

    [RecordVersion(1)]
    public int Percent;

    public CmdResearchAddEffect() { }

    public CmdResearchAddEffect(ResearchEffect effect, int percent)
    {
        ResearchEffect = effect;
        Percent = percent;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" ResearchEffect={ResearchEffect} Percent={Percent}");
}
