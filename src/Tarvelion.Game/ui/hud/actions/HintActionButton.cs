namespace Ui.Components;

/// <summary>Tells, beside the pointer, why an action button is grey; a button that can be pressed says nothing.</summary>
public sealed class HintActionButton : HintSimpleBase
{
    public OneActionButton Button = null!;

    public override string? Text => Button.GreyHint;
}
