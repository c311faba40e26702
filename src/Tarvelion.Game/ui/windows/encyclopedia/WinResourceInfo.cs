namespace Ui.Windows;

/// <summary>The encyclopaedia page of a resource, a building or a warning sign, with the way back through the pages before it.</summary>
public sealed class WinResourceInfo : WinBase
{
    private readonly PageHistory<CmdUiWinResourceInfo> _pages = new(
        (shown, next) =>
            (shown.ResourceType, shown.RecipeId, shown.InfoIcon) == (next.ResourceType, next.RecipeId, next.InfoIcon)
    );

    // The page of an alert icon tells the reason for which the selected building's panel shows that icon, and follows
    // it while open: the icon alone gives only the general advice, as checking the belts for a building whose inlet
    // is blocked by an item that its recipe does not take. Once the panel no longer shows the icon, as when the
    // selection changed or the building was mended, the page gives the general advice again.
    private AlertReason? _shownReason;
    private WorldBase _world = null!;
    private InfoIconSprites _infoIcons = null!;

    public Image HeaderIcon = null!;
    public Label HeaderText = null!;
    public SceneObject? HeaderGexUnderIcons;
    public ResourceInfo ResourceInformation = null!;
    public SceneObject BackButton = null!;
    public ScrollView Scroll = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public void Init(CmdUiWinResourceInfo command, WorldBase world, InfoIconSprites infoIcons)
    {
        (_world, _infoIcons) = (world, infoIcons);
        ResourceInformation.ShowTitle = ResourceInformation.ShowStatistics = ResourceInformation.ShowBeltSpeeds = false;
        ResourceInformation.SetActions(OnFactoryClick, OnResourceClick);
        GoTo(command);
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(world, entity, winParams);

    public override void Close()
    {
        _pages.Clear();
        _shownReason = null;
        base.Close();
    }

    public void OnBackClick()
    {
        if (_pages.TryGoBack(out var previous))
            Show(previous);
        else
            Close();
    }

    private void OnResourceClick(ResourceType type)
    {
        if (type != ResourceType.None && IsOpened)
            GoTo(new CmdUiWinResourceInfo(type));
    }

    private void OnFactoryClick(string? sid)
    {
        Log.Info($"OnFactoryClick. sid={sid}");
        if (!string.IsNullOrEmpty(sid) && IsOpened)
            GoTo(new CmdUiWinResourceInfo(sid));
    }

    private void GoTo(CmdUiWinResourceInfo page)
    {
        if (_pages.GoTo(page))
            Show(page);
    }

    protected override void EachFrame()
    {
        if (_shownReason is { } shown && ReasonFor(shown.Icon) is var reason && reason != shown)
            ShowReason(reason);
    }

    private static AlertReason ReasonFor(EntityInfoIcon icon) =>
        Share.Windows?.GetWindow<WinEntityInfo>()?.AlertShownBy(icon) ?? new(icon, false);

    private void ShowReason(AlertReason reason)
    {
        _shownReason = reason;
        ResourceInformation.Init(reason, _world);
    }

    private void Show(CmdUiWinResourceInfo page)
    {
        Open();
        _shownReason = null;
        var game = _world.ConfigGame;
        if (page.ResourceType != ResourceType.None)
        {
            ShowHeader(
                game.ConfigResources.GetResourceIcon(page.ResourceType),
                EntityUtils.GetResourceName(page.ResourceType)
            );
            ResourceInformation.Init(page.ResourceType, _world);
        }
        else if (!string.IsNullOrEmpty(page.RecipeId))
        {
            ShowHeader(
                game.ConfigEntities.GetEntityConfig(page.RecipeId, false)?.Icon,
                EntityUtils.GetEntityTitle(page.RecipeId)
            );
            ResourceInformation.Init(page.RecipeId, _world, page.Entity);
        }
        else if (page.InfoIcon != EntityInfoIcon.None)
        {
            ShowHeader(_infoIcons.GetUiIcon(page.InfoIcon), EntityUtils.GetInfoIconName(page.InfoIcon), isSign: true);
            ShowReason(ReasonFor(page.InfoIcon));
        }
        else
        {
            Log.Error($"[WinResourceInfo] Undefined command={page}");
            Close();
        }
    }

    private void ShowHeader(Sprite? icon, string title, bool isSign = false)
    {
        (HeaderIcon.Sprite, HeaderText.Text) = (icon, title);
        HeaderGexUnderIcons?.Active = isSign;
        BackButton.Active = _pages.CanGoBack;
        Scroll.VerticalPosition = 1;
    }
}
