/*
 * Opens and closes the build panel, fills it with recipes and turns a tapped or dragged recipe
 * into a command. InitBuildPanel hands the panel its callbacks, and changes of visibility go
 * through BuildPanelVisible, whose setter also moves the build button, the fold-out menu and the
 * action buttons. The world must be set before recipes are read, since both Game and CanBuild
 * depend on it.
 */
namespace Ui.Windows;

// The build button and the panel that it opens.
public sealed partial class WinGameButtons
{
    private readonly List<RecipeEntity> _recipes = [];
    private bool _buildPanelVisible;
    private bool _buildButtonDisabled;

    /// <summary>Played forward, it takes the button off the screen.</summary>
    public TweenAnimation BuildButton = null!;
    public SceneObject? BuildButtonHighlight;
    public BuildsLayer BuildPanel = null!;

    [Transient]
    public bool BuildPanelVisible
    {
        get => _buildPanelVisible;
        set
        {
            if (_buildPanelVisible == value)
                return;
            // Stored before the calls below, because SlideBuildButton and ShowActionButtons read
            // it to decide what to show.
            _buildPanelVisible = value;
            if (value)
            {
                // The recipes are refilled before the panel opens, so that locks lifted while it
                // was closed show correctly.
                UpdateInventory(forceRedraw: false);
                BuildPanel.Open();
            }
            else
            {
                BuildPanel.Close();
            }
            SlideBuildButton();
            HiddenMenuPanel.Slide(onScreen: !value);
            ShowActionButtons();
        }
    }

    /// <summary>Escape puts the build panel or the fold-out menu away before it brings the pause menu.</summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Esc)
            return base.OnHotkey(hotkey);
        if (BuildPanelVisible)
            BuildPanelVisible = false;
        else if (HiddenMenuPanel.IsOpen)
            HiddenMenuPanel.Fold(open: false);
        else
            return base.OnHotkey(hotkey);
        return true;
    }

    public void UpdateInventory(bool forceRedraw)
    {
        // One list is reused for every refill, so its contents last only until the next call.
        _recipes.Clear();
        Game.GetAvailableEntityRecipes(
            _recipes,
            Game.MapEditor || Game.Tutorial.HiddenActionButtons == SelectedEntityAction.None
        );
        // Buildable recipes come first; the default shop order decides only between two that are
        // both buildable or both locked.
        _recipes.Sort(
            (x, y) => CanBuild(x) != CanBuild(y) ? (CanBuild(x) ? -1 : 1) : EntityUtils.DefaultEntityShopSort(x, y)
        );
        BuildPanel.InitInventory(_recipes, Game, Game.Tutorial, forceRedraw);
    }

    public void DisableBuildButton(bool disable)
    {
        if (_buildButtonDisabled == disable)
            return;
        _buildButtonDisabled = disable;
        if (disable)
        {
            BuildPanelVisible = false;
            SetBuildButtonHighlight(false);
        }
        // Still needed after the panel is closed above: the setter returns early if the panel was
        // closed already, and enabling the button does not touch the panel at all.
        SlideBuildButton();
    }

    public void SetBuildButtonHighlight(bool on) => BuildButtonHighlight?.Active = on;

    public void OnBuildClick()
    {
        if (_buildButtonDisabled)
        {
            OpenAlert(LangUtils.Lang("Tutorial.DisabledActionButton"));
            return;
        }
        // Leaves group selection through the method that also dispatches the command, so that the
        // game learns of it and not only the button.
        ChangeSelectMode(false);
        BuildPanelVisible = true;
    }

    public void OnCloseBuildPanelClick() => BuildPanelVisible = false;

    private void InitBuildPanel()
    {
        BuildPanel.Init();
        BuildPanel.EntityAction = OnNewEntity;
        BuildPanel.EntityInfo = recipe => this.ShowEntityInfo(recipe.Sid);
        BuildPanel.CheckRecipeEnabled = CanBuild;
        BuildPanel.WhyRecipeDisabled = WhyLocked;
    }

    /// <summary>
    /// The button stays off the screen while either reason holds, so closing the panel does not
    /// bring back a disabled button.
    /// </summary>
    private void SlideBuildButton() =>
        _ = _buildButtonDisabled || BuildPanelVisible ? BuildButton.PlayForward() : BuildButton.PlayBackward();

    /// <summary>
    /// Both the research and the quest check must pass; sorting, the panel and OnNewEntity share
    /// this one rule.
    /// </summary>
    private bool CanBuild(RecipeEntity recipe) =>
        BuildUtils.CanBuildByResearch(_world!, recipe.Sid) && BuildUtils.CanBuildByQuestLocked(_world!, recipe.Sid);

    /// <param name="dropPoint">Where on the screen the icon was dragged out; none for a tap.</param>
    private void OnNewEntity(RecipeEntity recipe, Vec2? dropPoint)
    {
        if (!CanBuild(recipe))
            ExplainLock(recipe);
        else if (dropPoint is { } point && _mainCamera != null && _mainCamera.ScreenToPlane(point, out var ground))
            DispatchCommand(new CmdEntityPlannedFromUi(recipe.Sid, ground.XY) { Thrown = true });
        else
            DispatchCommand(new CmdEntityPlannedFromUi(recipe.Sid));
    }

    /// <summary>What a press on a building that may not be built yet answers, in a line.</summary>
    private string WhyLocked(RecipeEntity recipe) =>
        Game.Research.CanUseResearch(recipe.NeedResearchDescriptionId)
            ? BuildUtils.GetBuildLockedText(Game, recipe.Sid)
            : BuildUtils.SayResearchNeededOnButton(Game, recipe.NeedResearchDescriptionId);

    /// <summary>
    /// Unlike WhyLocked, which only returns a line, this acts: missing research dispatches the
    /// command for its window, and any other lock opens an alert.
    /// </summary>
    private void ExplainLock(RecipeEntity recipe)
    {
        if (Game.Research.CanUseResearch(recipe.NeedResearchDescriptionId))
            OpenAlert(BuildUtils.GetBuildLockedText(Game, recipe.Sid));
        else
            DispatchCommand(UiUtils.GetCommandShowWinNeedResearch(recipe.NeedResearchDescriptionId!, game: Game));
    }
}
