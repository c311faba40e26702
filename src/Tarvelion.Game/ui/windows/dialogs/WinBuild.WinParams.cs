namespace Ui.Windows;

public sealed partial class WinBuild
{
    /// <summary>Something to build or upgrade to, with its price and the command that orders it.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public CmdBase? OnClickCmd;
        public string? ButtonText;
        public ResourceDsc[]? Resources;
        public ListParams? ListParams;
        public RecipeBase? Recipe;
        public string? NeedResearchId;
        public string? NeedSomethingElse;

        public override string ToString() => $"Recipe={Recipe}";
    }
}
