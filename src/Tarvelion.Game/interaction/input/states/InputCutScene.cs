namespace Inputs;

/// <summary>Swallows every gesture while a cut-scene plays.</summary>
public sealed class InputCutScene() : InputStateBase(InputPriority.CutScene)
{
    public override bool TestBegin(List<Touch> touches) => true;
}
