namespace Ui.Windows;

/// <summary>Chooses the unit or the platform that a factory builds.</summary>
public sealed class WinChangeRecipeDroid : WinChangeRecipeBase
{
    /// <summary>
    /// A kind refused here may wait for a research or may be built already, as a module of which one is allowed, so
    /// it is not put under a heading that says it is not available yet.
    /// </summary>
    protected override bool ListsDisabledApart => false;

    protected override string GetRecipeName =>
        EntityUtils.GetEntityTitle(RecipeUtils.GetOriginalRecipeSid(LastRecipeSid));
}
