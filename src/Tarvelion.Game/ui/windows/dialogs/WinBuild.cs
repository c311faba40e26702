/*
 * Shows one offer and collects the commands of those who ask for the same recipe. Init starts a
 * new list and fills the window from the offer, Append adds further commands to it, and
 * OnClickBuild sends them all to the world and closes. The texts and price stay those of the first
 * offer.
 */
namespace Ui.Windows;

/// <summary>Shows what an upgrade, a drone or a trap costs, and orders it for every entity that asked.</summary>
public sealed partial class WinBuild : WinObjectInfoBase
{
    private readonly List<CmdBase> _onClickCmd = [];
    private WorldBase? _world;
    private RecipeBase? _recipe;

    public Label ButtonText = null!;
    public ButtonDisabled ButtonDisabled = null!;
    public Label Description = null!;
    public Label NeedResearch = null!;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams offer)
        {
            Close();
            return;
        }
        (_world, _recipe) = (world, offer.Recipe);
        // Orders left from an earlier showing would otherwise be sent along with this one.
        _onClickCmd.Clear();
        AddOrder(offer.OnClickCmd);
        Fill(offer, world.ConfigGame.ConfigResources);
        Open();
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // An offer without a recipe, or for another Sid, is ignored, so one click never orders two
        // different things.
        if (winParams is WinParams { Recipe: { } recipe } offer && recipe.Sid == _recipe?.Sid)
            AddOrder(offer.OnClickCmd);
    }

    public void OnClickBuild()
    {
        foreach (var command in _onClickCmd)
            _world?.AddCommand(command);
        Close();
    }

    protected override void OnResourceClick(ResourceType resourceType) => this.ShowResourceInfo(resourceType);

    private void AddOrder(CmdBase? command)
    {
        // A command equal to one already listed is skipped, so it is not sent twice.
        if (command != null && !_onClickCmd.Contains(command))
            _onClickCmd.Add(command);
    }

    private void Fill(WinParams offer, ConfigResources resources)
    {
        UpdateHeader(_recipe?.Icon, _recipe == null ? null : EntityUtils.GetEntityTitle(_recipe.Sid), showGex: false);
        UpdateParams(offer.ListParams);
        UpdateConstruction(offer.Resources, resources);
        Description.ShowOrHide(_recipe == null ? null : EntityUtils.GetEntityUpgradeDescription(_recipe.Sid));
        // NeedSomethingElse wins over the research when both are given. This must run before the
        // button is set below, which reads whether the label is showing.
        NeedResearch.ShowOrHide(
            !string.IsNullOrEmpty(offer.NeedSomethingElse) ? offer.NeedSomethingElse
            : !string.IsNullOrEmpty(offer.NeedResearchId)
                ? LangUtils.Lang("WinResourceInfo.NeedResearch", EntityUtils.GetResearchName(offer.NeedResearchId))
            : null
        );
        ButtonText.Text = offer.ButtonText;
        // What it needs stands above the grey button, and the pointer resting on it is told nothing twice.
        ButtonDisabled.Disabled = NeedResearch.Owner.Active;
    }
}
