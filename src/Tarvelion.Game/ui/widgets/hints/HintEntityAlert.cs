namespace Ui.Components;

/// <summary>Tells, beside the pointer, why the selected building stands still and what helps.</summary>
public sealed class HintEntityAlert : HintSimpleBase
{
    /// <summary>Speaks only when it is the power network that holds the building back, as over the power section.</summary>
    public bool PowerOnly;

    public override string? Text => Share.Windows?.GetWindow<WinEntityInfo>()?.AlertHint(PowerOnly);
}
