namespace Ui.Windows;

public abstract partial class WinChangeRecipeBase
{
    /// <summary>The recipes on offer and the texts around them.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public ChangeRecipeLine[]? Recipes;
        public string? SelectedRecipeSid;
        public string? WinTitle;

        /// <summary>The key of a text that takes the name of the current recipe.</summary>
        public string? SelectedItemTextLangKey;
        public string? SelectedNoneTextLangKey;

        public override string ToString() =>
            $"Recipes={(Recipes is null ? "<null>" : $"[{Recipes.Length}]")} SelectedRecipeSid='{SelectedRecipeSid}'";
    }
}
