/*
 * Lists resources and entities in three tabs, filters them by a typed search and shows the page of
 * the chosen entry. The shared state is the search text and one remembered choice per tab:
 * FillList rebuilds the list from it, and ShowInformation draws the page. Typing only sets a time,
 * and EachFrame runs the search once that time has come. Init must come before all else, because
 * it sets the world, the catalogue and the tab callback that the other methods lean on. EachFrame
 * also moves the tutorial's highlight when the recipe to produce changes.
 */
using Category = Ui.Windows.AllProduction.Category;

namespace Ui.Windows;

/// <summary>The encyclopaedia: a searchable list of resources, buildings and all else, beside the page of the chosen one.</summary>
public sealed class WinProductionAll : WinBase, IWinFullscreen, IWinGamePause, IWinBlockHotkeys
{
    public const int TabResources = 0;
    public const int TabBuildings = 1;
    public const int TabMisc = 2;

    private const float MinSearchUpdateDelay = 0.2f;

    /// <summary>
    /// The row index is the tab number, and TabNameKeys follows the same order, so a new tab needs
    /// an entry in both. A category may stand in two rows: Mining yields resources on the first tab
    /// and entities on the second.
    /// </summary>
    private static readonly Category[][] TabCategories =
    [
        [Category.Mining, Category.Processing, Category.Production, Category.Other],
        [Category.Mining, Category.Production, Category.Defence, Category.Special, Category.Other],
        [Category.NonConstruction, Category.Sources, Category.Enemies, Category.Native],
    ];

    private readonly AllProduction _all = new();
    /// <summary>
    /// Each tab keeps its own choice, so a return to a tab finds its entry again whatever was
    /// chosen on the others meanwhile.
    /// </summary>
    private readonly ResourceOrEntity[] _selections = new ResourceOrEntity[TabCategories.Length];
    private WorldBase _world = null!;
    private string _search = "";
    private double? _nextSearchTime;
    private string? _highlightedRecipe;

    public WindowTabs Tabs = null!;
    public SceneObject[] TabsHighlights = [];
    public ScrollView ScrollLeft = null!;
    public ScrollView ScrollRight = null!;
    public InputField SearchBar = null!;

    /// <summary>Says why the search took no more: shown once a character was refused, until it is shorter again.</summary>
    public Label SearchLimit = null!;

    /// <summary>Stands in the list's place when nothing on this tab matches the search, which an empty list never says.</summary>
    public SceneObject NoMatches = null!;
    public SceneObject SearchAllButton = null!;

    /// <summary>
    /// Stands in the page's place when nothing on this tab is chosen, as on a tab first opened under a search that
    /// matches nothing there: an empty frame alone reads as a page that failed to fill.
    /// </summary>
    public SceneObject NothingChosen = null!;

    /// <summary>The mark of a statistic the player follows, which this page has no use for.</summary>
    public SceneObject FavoriteStatisticsStar = null!;
    public UiRect HighlightResource = null!;
    public ResourceInfo ResourceInformation = null!;
    public TweenAnimation ListAnimation = null!;
    public TweenAnimation InformationAnimation = null!;

    GamePause IWinGamePause.Reason => GamePause.WinProductionAll;

    HotkeysBlocker IWinBlockHotkeys.Reason => HotkeysBlocker.WinProductionAll;

    /// <summary>The entries that the list shows now.</summary>
    public IEnumerable<ResourceItemToggle2> Items => Groups.Shown().SelectMany(group => group.Items);

    private ConfigGame Game => _world.ConfigGame;

    /// <summary>
    /// Made on first use, because ScrollLeft is still null while the window is being constructed.
    /// </summary>
    private PoolListComponent<SelectableResourcesGroup> Groups => field ??= new(ScrollLeft.Content.Owner);

    private ref ResourceOrEntity Selection => ref _selections[Tabs.Current];

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // Has to be set before the catalogue is initialised, since Game reads the world.
        _world = world;
        _all.Init(Game);
        SearchBar.SaysItsLimitOn(SearchLimit, OnSearchChanged);
        ResourceInformation.SetActions(sid => Reveal(new(EntitySid: sid)), type => Reveal(new(type)));
        Open();
        Tabs.Init(OnTabChanged);
        Tabs.Set(Tabs.Current);
        // A resource wins if both fields are given. With neither, the item is empty and Select
        // leaves the choice as it is.
        if (winParams is WinParams wanted)
            Reveal(wanted.Resource != ResourceType.None ? new(wanted.Resource) : new(EntitySid: wanted.EntitySid));
    }

    /// <summary>Whether the resource of this name or the building of this sid is chosen.</summary>
    public bool HaveSelected(string text) => _selections[TabResources].Is(text) || _selections[TabBuildings].Is(text);

    /// <summary>
    /// Each change puts the search off again, so the list is not rebuilt at every keystroke:
    /// changes at 10.0 and 10.1 lead to one search, on the first frame at or after 10.3.
    /// </summary>
    public void OnSearchChanged(string text) => _nextSearchTime = Time.RealTime + MinSearchUpdateDelay;

    public void Search(string text)
    {
        _nextSearchTime = null;
        // The texts are compared in normalised form, so an added space or a change of case neither
        // rebuilds the list nor throws away the player's scroll position.
        if (Normalise(text) == _search)
            return;
        _search = Normalise(text);
        FillList();
        ScrollLeft.VerticalPosition = 1;
    }

    public void OnSearchAllButtonClick()
    {
        using var found = _world.GetAllEntityWithSid(Selection.EntitySid);
        if (found.Count == 0)
        {
            // A button that does nothing would leave the player looking for a fault: say that there is none to find.
            var name = EntityUtils.GetEntityTitle(Selection.EntitySid);
            UiUtils.ShowWinQuestion(_world, LangUtils.Lang("Production.FindOnMap.None", name), LangUtils.Lang("Ok"));
            return;
        }
        Close();
        // The array outlasts the search result, which is disposed when this method returns.
        DispatchCommand(new CmdSelectEntity(found.ToArray()));
        DispatchCommand(new CmdCameraMove(found[0].Position));
    }

    protected override void EachFrame()
    {
        // The time is null while no search is pending, and a comparison with null is false, so
        // nothing runs then.
        if (Time.RealTime >= _nextSearchTime)
            Search(SearchBar.Text);
        if (IsOpened && _highlightedRecipe != Game.Tutorial.HighlightedProduceRecipe)
            UpdateTutorialHighlight();
    }

    private static string Normalise(string text) => text.Trim().ToLowerInvariant();

    private static ResourceOrEntity ShownBy(ResourceItemToggle2 item) =>
        new(item.ResourceItem.Resource, item.ResourceItem.Entity);

    private void OnTabChanged(int tab)
    {
        // The list must be filled before anything can be scrolled to. The tutorial's item is
        // centred last and so wins over the chosen one when both are on this tab.
        FillList();
        ListAnimation.Restart();
        ScrollToSelection();
        if (HighlightResource.Owner.Active && HighlightResource.Parent is { } highlighted)
            ScrollLeft.CenterToItem(highlighted);
    }

    private void Reveal(ResourceOrEntity item)
    {
        Select(item);
        ScrollToSelection();
    }

    private void Select(ResourceOrEntity item)
    {
        // Choosing the entry already shown does nothing, which keeps the page's scroll position
        // and does not replay its animation.
        if (item.IsEmpty || item == Selection)
            return;
        var tab =
            item.EntitySid is not { } sid ? TabResources
            : AllProduction.IsBuilding(_all.GetCategory(sid)) ? TabBuildings
            : TabMisc;
        // Stored before the tab is switched, because OnTabChanged fills the list and the page from
        // this slot. On the tab already shown the groups only move their mark, so the list is not
        // rebuilt and stays where it was scrolled.
        _selections[tab] = item;
        if (tab != Tabs.Current)
        {
            Tabs.Set(tab);
            return;
        }

        foreach (var group in Groups.Shown())
            group.Select(item.Resource, item.EntitySid);
        ShowInformation();
    }

    private void FillList()
    {
        var categories = TabCategories[Tabs.Current]
            .Select(category => (Category: category, Entries: ListEntries(Tabs.Current, category)))
            .Where(group => group.Entries.Count > 0)
            .ToList();
        // Only a tab with no choice yet takes its first entry. A choice that the search hides is
        // kept, and its page stays open beside a list that lacks it.
        if (Selection.IsEmpty && categories.Count > 0)
            Selection = categories[0].Entries[0];
        NoMatches.Active = categories.Count == 0 && _search.Length > 0;
        if (NoMatches.Active)
            NoMatches.Get<Label>()!.Text = SayNoMatches();
        Groups.Fill(categories, (group, category) =>
        {
            group.SetTitle($"Production.Category{(int)category.Category}".Lang());
            group.SetActions(type => Select(new(type)), sid => Select(new(EntitySid: sid)), null);
            if (Tabs.Current == TabResources)
                group.Init(
                    category.Entries.Select(entry => entry.Resource),
                    Game.ConfigResources,
                    Selection.Resource,
                    null,
                    _all.IsUnavailable
                );
            else
                group.Init(
                    category.Entries.Select(entry => entry.EntitySid!),
                    Game.ConfigEntities,
                    Selection.EntitySid,
                    null,
                    _all.IsUnavailable
                );
        });
        ShowInformation();
        UpdateTutorialHighlight();
    }

    /// <summary>
    /// That nothing on this tab matches, and the tabs that hold what does: the search looks on the tab shown, and a
    /// building sought among the resources is otherwise not found at all.
    /// </summary>
    private string SayNoMatches()
    {
        var elsewhere = Enumerable
            .Range(0, TabCategories.Length)
            .Where(tab =>
                tab != Tabs.Current && TabCategories[tab].Any(category => ListEntries(tab, category).Count > 0)
            )
            .Select(tab => TabNameKeys[tab].Lang())
            .ToArray();
        // With three tabs and the current one left out, at most two names can be here, which is
        // why the last case reads just two. A fourth tab would need a further case.
        return elsewhere switch
        {
            [] => "Production.Search.None".Lang(),
            [var tab] => "Production.Search.Elsewhere".Lang(tab),
            _ => "Production.Search.Elsewhere2".Lang(elsewhere[0], elsewhere[1]),
        };
    }

    private static readonly string[] TabNameKeys = ["Production.Resources", "Production.Buildings", "Production.Misc"];

    private List<ResourceOrEntity> ListEntries(int tab, Category category)
    {
        var entries =
            tab == TabResources
                ? _all.GetResources(category).Select(type => new ResourceOrEntity(type))
                : _all.GetEntities(category).Select(sid => new ResourceOrEntity(EntitySid: sid));
        // Titles are normalised as the search text is, so "iron" finds "Iron Ore" and also matches
        // in the middle of a word. An empty search is contained in every title and lets all
        // entries through.
        return [.. entries.Where(entry => Normalise(entry.Title).Contains(_search))];
    }

    private void ShowInformation()
    {
        ResourceInformation.Owner.Active = !Selection.IsEmpty;
        NothingChosen.Active = Selection.IsEmpty;
        if (Selection.EntitySid is { } sid)
            ResourceInformation.Init(sid, _world, null);
        else if (!Selection.IsEmpty)
            ResourceInformation.Init(Selection.Resource, _world);
        FavoriteStatisticsStar.Active = false;
        SearchAllButton.Active = CanFindOnMap(Selection.EntitySid);
        ScrollRight.VerticalPosition = 1;
        InformationAnimation.Restart();
    }

    /// <summary>Deposits and creatures are for the player to discover.</summary>
    private bool CanFindOnMap(string? sid) =>
        sid != null
        && !_all.IsUnavailable(sid)
        && (
            DebugMode.ConstructAll
            || Game.MapEditor
            || _all.GetCategory(sid) is not (Category.Sources or Category.Enemies)
        );

    private void ScrollToSelection()
    {
        if (Items.FirstOrDefault(item => item.IsOn) is { } selected)
            ScrollLeft.CenterToItem(selected.Rect);
        else
            ScrollLeft.VerticalPosition = 1;
    }

    private void UpdateTutorialHighlight()
    {
        // Remembered at once, so that EachFrame calls this again only after the recipe changes.
        // FillList calls it too, since the highlighted entry may have moved or gone.
        var recipe = _highlightedRecipe = Game.Tutorial.HighlightedProduceRecipe;
        // A recipe that has an entity config belongs to the buildings tab, and any other to the
        // resources tab. Without a recipe the tab is null, which equals no tab number, so every
        // marker goes out and no item is sought.
        int? wantedTab =
            string.IsNullOrEmpty(recipe) ? null
            : Game.ConfigEntities.GetEntityConfig(recipe, false) is null ? TabResources
            : TabBuildings;
        foreach (var (tab, marker) in TabsHighlights.Index())
            marker.Active = tab == wantedTab && tab != Tabs.Current;

        // The marker on a tab leads the player there; once there, the frame takes over and is hung
        // on the item itself. If the search hides that item, the frame returns to the window and
        // is switched off.
        var target = wantedTab == Tabs.Current ? Items.FirstOrDefault(item => ShownBy(item).Is(recipe!)) : null;
        HighlightResource.Owner.Parent = target?.Owner ?? Owner;
        HighlightResource.Owner.Active = target != null;
        HighlightResource.FillParent();
    }

    /// <summary>The item to show on opening.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public ResourceType Resource;
        public string? EntitySid;
    }

    private readonly record struct ResourceOrEntity(ResourceType Resource = ResourceType.None, string? EntitySid = null)
    {
        public bool IsEmpty => Resource == ResourceType.None && string.IsNullOrEmpty(EntitySid);

        public string Title =>
            EntitySid is null ? EntityUtils.GetResourceName(Resource) : EntityUtils.GetEntityTitle(EntitySid);

        /// <summary>
        /// The sid decides when there is one, and otherwise the enum name of the resource. An empty
        /// value matches nothing, not even the name of ResourceType.None.
        /// </summary>
        public bool Is(string name) => !IsEmpty && (EntitySid ?? Enum.GetName(Resource)) == name;
    }
}
