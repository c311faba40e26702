namespace Ui.Windows;

/// <summary>Chooses the unit or the platform that a factory builds.</summary>
public sealed class WinChangeRecipeDroid : WinChangeRecipeBase
{
    protected override string GetRecipeName =>
        EntityUtils.GetEntityTitle(RecipeUtils.GetOriginalRecipeSid(LastRecipeSid));
}
