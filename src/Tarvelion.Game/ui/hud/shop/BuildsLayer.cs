namespace Ui.Components;

/// <summary>The build panel: tabs over a scrolling row of buildings.</summary>
public sealed class BuildsLayer : UiComponent
{
    /// <summary>The tab of the recipes whose sorting priority starts with its index.</summary>
    public sealed class TabContainer
    {
        public ToggleSceneObjects Tab = null!;
        public SceneObject? Highlight;
        public int TabIndex;

        public SceneObject Container => Tab.Owner;
        public float ScrollPosition { get; set; }
    }

    private List<RecipeEntity> _entityRecipes = [];
    private ConfigGame _configGame = null!;
    private Tutorial _tutorial = null!;
    private HashCode _lastInventoryHash;
    private int _lastTab;
    private bool _active;
    private string? _broughtIntoView;
    private bool _initialized;
    private int _iconTemplateWidth;

    public TweenAnimation MovedBody = null!;
    public TabContainer[] Tabs = [];
    public InventoryPanel InventoryPanel = null!;
    public UiRect InventoryContainer = null!;
    public int IconsGap = 10;

    /// <summary>Gets the point of the screen at which the icon was dragged out, or none for a tap.</summary>
    public Action<RecipeEntity, Vec2?>? EntityAction;
    public Action<RecipeEntity>? EntityInfo;
    public Func<RecipeEntity, bool> CheckRecipeEnabled = _ => true;

    /// <summary>Why a building that may not be built yet is grey, in the words its press answers with.</summary>
    public Func<RecipeEntity, string?> WhyRecipeDisabled = _ => null;

    private PoolListComponent<InventoryItem> Pool => field ??= new(InventoryContainer.Owner);
    private TabContainer? CurrentTab => Array.Find(Tabs, tab => tab.TabIndex == _lastTab);

    /// <summary>The first icon of the row, which the others are copied from.</summary>
    private UiRect IconTemplate => InventoryContainer.Owner.Children[0].Get<UiRect>()!;

    public void Init()
    {
        if (!_initialized)
        {
            _initialized = true;
            _iconTemplateWidth = (int)MathF.Ceiling(IconTemplate.Size.X);
            foreach (var tab in Tabs.Where(tab => tab.TabIndex == 0))
                Log.Error($"[BuildsLayer] Wrong tab={tab.Container.FullName()}");

            // The row grows to the right from the left edge of the view, as high as the view.
            InventoryContainer.SetAnchors(Vec2.Zero, Vec2.Up);
            InventoryContainer.Pivot = new Vec2(0, 0.5f);
            InventoryContainer.AnchoredPosition = Vec2.Zero;
        }
        (_active, _lastInventoryHash) = (false, 0);
        OnMovedBodyDone();
    }

    public void InitInventory(
        List<RecipeEntity> entityRecipes,
        ConfigGame configGame,
        Tutorial tutorial,
        bool forceRedraw
    )
    {
        (_entityRecipes, _configGame, _tutorial) = (entityRecipes, configGame, tutorial);
        if (forceRedraw)
            _lastInventoryHash = 0;
        foreach (var tab in Tabs)
            tab.Container.Active = tab.TabIndex != 0 && entityRecipes.Exists(recipe => recipe.TabIndex == tab.TabIndex);
        RebuildInventoryContent();
    }

    public void Open()
    {
        Owner.Active = _active = true;
        MovedBody.PlayForward();
        BringHighlightIntoView();
    }

    public void Close()
    {
        _active = false;
        InventoryPanel.DoEndDrag();
        MovedBody.PlayBackward();
    }

    public void OnMovedBodyDone() => Owner.Active = _active;

    public void OnTabClick(int tabIndex)
    {
        if (tabIndex == _lastTab)
            return;
        CurrentTab?.ScrollPosition = InventoryPanel.HorizontalPosition;
        _lastTab = tabIndex;
        RebuildInventoryContent();
    }

    private void RebuildInventoryContent()
    {
        if (CurrentTab is not { Container.Active: true })
            _lastTab = Array.Find(Tabs, tab => tab.Container.Active)?.TabIndex ?? _lastTab;

        var listed = _entityRecipes.FindAll(recipe => recipe.TabIndex == _lastTab);
        var hash = HashOf(listed);
        if (hash == _lastInventoryHash)
            return;
        _lastInventoryHash = hash;

        var wanted = _entityRecipes.Find(recipe => recipe.Sid == _tutorial.HighlightedShopEntitySid);
        foreach (var tab in Tabs)
        {
            tab.Tab.IsOn = tab.TabIndex == _lastTab;
            tab.Highlight?.Active = !tab.Tab.IsOn && tab.TabIndex == wanted?.TabIndex;
        }
        Pool.Fill(listed, (item, recipe) => ShowRecipe(item, recipe, recipe == wanted));
        TellTwinsApart(listed);
        PlaceIcons();
        InventoryPanel.HorizontalPosition = CurrentTab?.ScrollPosition ?? 0;
        BringHighlightIntoView();
    }

    /// <summary>
    /// The building that a task points out is scrolled into view the first time the panel shows it; after that the
    /// row stays where the player leaves it.
    /// </summary>
    private void BringHighlightIntoView()
    {
        var sid = _tutorial?.HighlightedShopEntitySid;
        if (!_active || string.IsNullOrEmpty(sid) || sid == _broughtIntoView)
            return;
        var index = _entityRecipes
            .FindAll(recipe => recipe.TabIndex == _lastTab)
            .FindIndex(recipe => recipe.Sid == sid);
        if (index < 0 || index >= Pool.EnabledCount)
            return;
        _broughtIntoView = sid;
        InventoryPanel.CenterToItem(Pool[index].Rect);
    }

    /// <summary>
    /// Entries of one name, such as a small and a large deposit, are told apart by their size in cells, and those of one
    /// size too, such as two boulders, by a number.
    /// </summary>
    private void TellTwinsApart(List<RecipeEntity> listed)
    {
        var names = listed.ConvertAll(recipe => EntityUtils.GetEntityTitle(recipe.Sid));
        names = Distinguish(names, i =>
            listed[i].GetEntityProduct(_configGame.ConfigEntities)
                is ConfigEntityColliderBase { BodyCollider.Size: { X: > 0, Y: > 0 } size }
                ? $"{Scalar.RoundToInt(size.X)}×{Scalar.RoundToInt(size.Y)}"
                : null
        );
        var seen = new Dictionary<string, int>();
        names = Distinguish(names, i => $"({(seen[names[i]] = seen.GetValueOrDefault(names[i]) + 1)})");
        for (var i = 0; i < listed.Count; i++)
            Pool[i].EntityName.Text = names[i];
    }

    /// <summary>Adds to each name that is not alone what tells it apart, where there is something.</summary>
    private static List<string> Distinguish(List<string> names, Func<int, string?> apart)
    {
        var counts = names.CountBy(name => name).ToDictionary();
        return [.. names.Select((name, i) => counts[name] > 1 && apart(i) is { } extra ? $"{name} {extra}" : name)];
    }

    /// <summary>Side by side from the left, with a gap after each icon, the last one too.</summary>
    private void PlaceIcons()
    {
        var offset = 0;
        for (var i = 0; i < Pool.EnabledCount; i++)
        {
            var icon = Pool[i].Rect;
            (icon.AnchorMin, icon.AnchorMax) = (new Vec2(0, 0.5f), new Vec2(0, 0.5f));
            icon.AnchoredPosition = new Vec2(offset + _iconTemplateWidth / 2, 0);
            offset += _iconTemplateWidth + IconsGap;
        }
        InventoryContainer.SizeDelta = new Vec2(offset, 0);
    }

    private HashCode HashOf(List<RecipeEntity> listed)
    {
        HashCode hash = _lastTab;
        hash.Add(
            _tutorial.HighlightedShopEntitySid.GetStableHashCode(),
            _entityRecipes.Count,
            Lang.Instance.Language.GetStableHashCode()
        );
        foreach (var recipe in listed)
            hash.Add(
                recipe.Sid.GetStableHashCode(),
                CheckRecipeEnabled(recipe) ? 1 : 0,
                CountText(recipe).GetStableHashCode()
            );
        return hash;
    }

    private void ShowRecipe(InventoryItem item, RecipeEntity recipe, bool isHighlighted)
    {
        var isEnabled = CheckRecipeEnabled(recipe);
        item.Init(
            InventoryPanel,
            recipe,
            onClick: () => EntityAction?.Invoke(recipe, null),
            onInfoClick: () => EntityInfo?.Invoke(recipe),
            onDragOut: point => EntityAction?.Invoke(recipe, point)
        );
        item.SetHighlight(isHighlighted);
        item.SetEnabled(isEnabled, canDrag: isEnabled, showInfo: true, isEnabled ? null : WhyRecipeDisabled(recipe));
        item.SetCount(isEnabled ? CountText(recipe) : null);
    }

    private string? CountText(RecipeEntity recipe) =>
        recipe.GetEntityProduct(_configGame.ConfigEntities) is { } building
        && BuildUtils.GetBuildLimit(building, _configGame, out var limit, out var built)
        && limit > 0
            ? $"{built}/{limit}"
            : null;
}
