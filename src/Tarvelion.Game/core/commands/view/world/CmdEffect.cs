/*
 * Carries the parameters of one effect to start, and appends their own text, without a leading
 * space, to the command's.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Starts a visual effect.</summary>
public sealed class CmdEffect : CmdBaseView
{
    public CmdEffect(EffectParam effectParam)
    {
        EffectParam = effectParam;
    }

    public EffectParam EffectParam { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($"{EffectParam}");
}
