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

        /// <summary>
        /// The lines are built on sites that the drones fill from the base's stores, not made from what the building
        /// holds: an ingredient is at hand when the stores can give all that the line asks of it.
        /// </summary>
        public bool CostsFromStock;

        /// <summary>
        /// The chosen line is the building's own recipe, which the window goes on showing as the building changes it
        /// by itself, as the first item to reach an idle plant chooses one. Else the window would go on showing a line
        /// as chosen that is not, and a click on it, which clears the recipe shown, would clear the building's.
        /// </summary>
        public bool FollowsBuilding;

        public override string ToString() =>
            $"Recipes={(Recipes is null ? "<null>" : $"[{Recipes.Length}]")} SelectedRecipeSid='{SelectedRecipeSid}'";
    }
}
