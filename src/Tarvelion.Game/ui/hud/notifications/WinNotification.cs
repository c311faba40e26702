namespace Ui.Windows;

/// <summary>The details behind a notification, which tell of the map and go with it.</summary>
public sealed partial class WinNotification : WinBase, IWinWithTheMap
{
    private readonly TextCache<int> _timerText = new(seconds =>
        LangUtils.Lang("Left", TimeUtils.SecondsToTimerString(seconds, writeZeroSeconds: true))
    );
    private WinParams? _lastParams;
    private WorldBase _world = null!;
    private bool _givingWay;

    public Label HeaderText = null!;
    public Image Icon = null!;
    public Label Text = null!;
    public Label TextYellow = null!;
    public Label Button1 = null!;
    public SceneObject Button2Container = null!;
    public Label Button2Text = null!;
    public SceneObject TimerBlock = null!;
    public Label TimerText = null!;
    public SceneObject EffectContainer = null!;
    public Label EffectTitle = null!;
    public Label EffectText = null!;
    public SceneObject EffectItems = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    private PoolListComponent<ResourceItem> Effects => field ??= new(EffectItems);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams details)
            return;
        if (!details.Close)
            Show(world, details);
        else if (
            IsOpened
            && (string.IsNullOrEmpty(details.NotificationId) || details.NotificationId == _lastParams?.NotificationId)
        )
            Close();
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(world, entity, winParams);

    public override void Close()
    {
        base.Close();
        // Dismissing a notice that has already gone could take a newer one of the same kind about the same entity.
        if (!NoticeEnded && _lastParams?.CloseCommand is { } dismiss)
        {
            DispatchCommand(dismiss);
            // The notices are kept with the game: one put away by the player counts as playing, as one swiped away
            // does. One that goes as the game clears the screen was not the player's doing.
            if (!_givingWay)
                _world.PlayerChangedGame();
        }
        _lastParams = null;
    }

    /// <summary>
    /// The game clears the screen, for a camera move, a cut-scene, the end of the game or another game: the details
    /// close and take their notice with them as any close does, but the player has put nothing away.
    /// </summary>
    public override void GiveWay(bool keepWhatAwaitsPlayer)
    {
        _givingWay = true;
        try
        {
            base.GiveWay(keepWhatAwaitsPlayer);
        }
        finally
        {
            _givingWay = false;
        }
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter)
            return base.OnHotkey(hotkey);
        OnClickButton1();
        return true;
    }

    public void OnClickButton1()
    {
        if (CloseIfNoticeEnded())
            return;
        DispatchCommand(_lastParams?.ButtonCommand);
        DispatchCommand(_lastParams?.ButtonCommand2);
        Close();
    }

    public void OnClickButton2()
    {
        if (CloseIfNoticeEnded())
            return;
        DispatchCommand(_lastParams?.Button2Command);
        Close();
    }

    protected override void EachFrame()
    {
        if (CloseIfNoticeEnded())
            return;
        if (_lastParams is { EndTick: { Empty: false } end })
            TimerText.Text = _timerText[(int)_world.ConfigGame.TicksToSecond(Math.Max(0, end - _world.Tick))];
    }

    /// <summary>Whether these are the details of a notice that has left the list.</summary>
    private bool NoticeEnded =>
        _lastParams is { Notification: { } notice } && !_world.ConfigGame.Notifications.Contains(notice);

    /// <summary>Closes details whose notice has left the list; a press in the frame it went finds them still open.</summary>
    private bool CloseIfNoticeEnded()
    {
        if (!NoticeEnded)
            return false;

        Close();
        return true;
    }

    private void Show(WorldBase world, WinParams details)
    {
        // A notice's button outlives it by a moment: a tap in that moment opens nothing.
        if (details.Notification is { } notice && !world.ConfigGame.Notifications.Contains(notice))
            return;

        (_world, _lastParams) = (world, details);
        Log.Info($"Open notification {details}");
        Icon.OverrideSprite = details.Icon;
        HeaderText.Text = string.IsNullOrEmpty(details.Title) ? LangUtils.Lang("Notification.Title") : details.Title;
        Text.ShowOrHide(details.Text);
        TextYellow.ShowOrHide(details.TextYellow);
        Button1.Text = string.IsNullOrEmpty(details.ButtonText) ? LangUtils.Lang("Ok") : details.ButtonText;
        Button2Container.Active = details.Button2Command != null;
        Button2Text.Text = details.Button2Text;
        TimerBlock.Active = !details.EndTick.Empty;
        ShowEffects(details, world.ConfigGame);
        Open();
    }

    private void ShowEffects(WinParams details, ConfigGame game)
    {
        EffectContainer.Active = details.EffectItems != null || details.EffectBuildings != null;
        EffectTitle.ShowOrHide(details.EffectTitle);
        EffectText.ShowOrHide(details.EffectText);
        Effects.StartNewLoop();
        foreach (var resource in details.EffectItems ?? [])
        {
            var item = Effects.GetNext();
            item.Init(
                resource.Type,
                resource.Empty ? EntityUtils.GetResourceName(resource.Type) : StringUtils.CountToString(resource.Count),
                game.ConfigResources
            );
            item.SetOnClick(resource.Type, this.ShowResourceInfo);
        }
        foreach (var sid in details.EffectBuildings ?? [])
        {
            if (game.ConfigEntities.GetEntityConfig(sid) is not { } building)
                continue;
            var item = Effects.GetNext();
            item.Init(sid, building.Icon, EntityUtils.GetEntityTitle(sid));
            item.SetOnClick(sid, this.ShowEntityInfo);
        }
        Effects.DoneLoop();
    }
}
