namespace Ui.Windows;

/// <summary>The encyclopaedia page of a resource, a building or a warning sign, with the way back through the pages before it.</summary>
public sealed class WinResourceInfo : WinBase
{
    private readonly PageHistory<CmdUiWinResourceInfo> _pages = new(
        (shown, next) =>
            (shown.ResourceType, shown.RecipeId, shown.InfoIcon) == (next.ResourceType, next.RecipeId, next.InfoIcon)
    );

    // The page of an alert icon opened from a building's panel tells that building's own reason, read as the page
    // opens: the icon alone gives only the general advice, as checking the belts for a building whose inlet is
    // blocked by an item that its recipe does not take.
    private readonly Dictionary<CmdUiWinResourceInfo, AlertReason> _reasons = new(ReferenceEqualityComparer.Instance);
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
        _reasons.Clear();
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
        if (!_pages.GoTo(page))
            return;
        if (Share.Windows?.GetWindow<WinEntityInfo>()?.AlertShownBy(page.InfoIcon) is { } reason)
            _reasons[page] = reason;
        Show(page);
    }

    private void Show(CmdUiWinResourceInfo page)
    {
        Open();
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
            ResourceInformation.Init(_reasons.GetValueOrDefault(page, new(page.InfoIcon, false)), _world);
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
