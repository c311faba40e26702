namespace Ui.Components;

/// <summary>Under the pointer, why a grey building of the build panel cannot be built yet; nothing while it can.</summary>
public sealed class InventoryItemHint : HintSimpleBase
{
    public InventoryItemDisabled Disabler = null!;

    public override string? Text => Disabler.Disabled ? Disabler.Why : null;
}
