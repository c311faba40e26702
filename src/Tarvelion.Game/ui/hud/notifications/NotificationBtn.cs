namespace Ui.Components;

/// <summary>The button of one notification. An important one pulses, and a quest may count down.</summary>
public sealed partial class NotificationBtn : UiComponent
{
    private const int PulsesInARow = 2;

    // A task posts its dialog again in the loaded game's first steps.
    private const float SecondsForTheDialog = 2;

    // How far the words beside the button stand above its middle while a countdown runs: the countdown sits inside the
    // button's bottom edge and, in most languages, runs out past the button to where the words begin.
    private const float TitleRiseOverCountdown = 8;

    private readonly TextCache<int> _timerText = new(seconds =>
        TimeUtils.SecondsToTimerString(seconds, writeZeroSeconds: true)
    );
    private WorldBase _world = null!;
    private bool _willNotBeHide;
    private double _importanceStartTime;
    private Tick _timerEndTick;
    private double _titleAwaitsDialogUntil;
    private Vec2? _titleRest;

    public UiRect Container = null!;
    public SceneObject BgWarning = null!;
    public SceneObject BgImportance = null!;
    public SceneObject BgDefault = null!;
    public SceneObject BgQuest = null!;
    public Image Image = null!;
    public NotificationBtnTitle Title = null!;
    public SceneObject TimerContainer = null!;
    public Label TimerText = null!;
    public TweenAnimation Appearance = null!;
    public float ImportanceScaleUpDuration = 0.6f;
    public float ImportancePause = 3;
    public float ImportanceMaxScale = 1.1f;

    public NotificationParam Notification { get; private set; } = null!;

    /// <summary>The notification's title while the words beside the button are not showing it.</summary>
    public string? HintText =>
        Notification is null || Title.Owner.Active
            ? null
            : NotificationUtils.GetNotificationTitle(_world, Notification);

    public void Init(WorldBase world, NotificationParam notificationParam, bool animate)
    {
        var config = notificationParam.GetConfig(world);
        (_world, Notification, _willNotBeHide) = (world, notificationParam, config?.DoNotHide == true);
        ShowLook(
            string.IsNullOrEmpty(Notification.QuestSid) ? config?.NotificationType ?? default : NotificationType.Quest
        );
        _importanceStartTime = Time.RealTime;
        _timerEndTick = NotificationUtils.GetQuestEndTick(world.ConfigGame, Notification.QuestSid);
        TimerContainer.Active = !_timerEndTick.Empty;
        PlaceTitle();
        Image.Sprite = config?.Icon ?? Image.Sprite;
        Title.ShowText(animate ? NotificationUtils.GetNotificationTitle(world, Notification) : null);
        // A task's line that a save brought along comes back with the task's dialog, and its title stays beside it for
        // as long as that is up, as it did in the game that was saved.
        _titleAwaitsDialogUntil =
            !animate && !string.IsNullOrEmpty(Notification.QuestSid) ? Time.RealTime + SecondsForTheDialog : 0;
        if (animate)
            Appearance.Restart();
        else
            Appearance.Complete();
    }

    protected override void EachFrame()
    {
        if (_titleAwaitsDialogUntil != 0)
            ShowTitleWithTheDialog();
        if (BgImportance.Active)
            Container.Owner.LocalScale = (Vec2.One * PulseScale(Time.RealTime - _importanceStartTime)).WithZ(1);
        if (TimerContainer.Active)
            TimerText.Text = _timerText[
                Scalar.CeilToInt(_world.ConfigGame.TicksToSecond(Math.Max(0, _timerEndTick - _world.Tick)))
            ];
    }

    /// <summary>Lifts the words beside the button clear of its countdown while one runs.</summary>
    internal void PlaceTitle()
    {
        if (Title.Owner.Get<UiRect>() is not { } rect)
            return;
        _titleRest ??= rect.AnchoredPosition;
        rect.AnchoredPosition = _titleRest.Value + new Vec2(0, TimerContainer.Active ? TitleRiseOverCountdown : 0);
    }

    private void ShowTitleWithTheDialog()
    {
        if (Time.RealTime > _titleAwaitsDialogUntil)
            _titleAwaitsDialogUntil = 0;
        else if (TheTasksDialogIsUp())
        {
            _titleAwaitsDialogUntil = 0;
            if (!Title.Owner.Active)
                Title.ShowText(NotificationUtils.GetNotificationTitle(_world, Notification));
        }
    }

    // Only the task's own dialog brings its title back: a line of an older task, or a dialog that something else
    // posted, stays as quiet as it was in the game that was saved.
    private bool TheTasksDialogIsUp()
    {
        if (Share.Windows?.GetWindow<WinDialog>() is not { IsOpened: true } window)
            return false;
        var quest = _world.ConfigGame.ConfigQuests.GetQuestConfig(Notification.QuestSid, false);
        for (var line = quest?.StartDialog; line != null; line = line.Next)
            if (window.StillToSay.Any(said => said.Text == line.Text))
                return true;
        return false;
    }

    private void ShowLook(NotificationType look)
    {
        if (!Enum.IsDefined(look))
        {
            Log.Error($"[NotificationBtn] Unknown NotificationType={look} at {Notification.DescriptionId}");
            look = NotificationType.Normal;
        }
        BgDefault.Active = look == NotificationType.Normal;
        BgImportance.Active = look == NotificationType.Importance;
        BgQuest.Active = look == NotificationType.Quest;
        BgWarning.Active = look == NotificationType.Warning;
    }

    private float PulseScale(double seconds)
    {
        var sincePause =
            (float)(seconds % (ImportancePause + PulsesInARow * ImportanceScaleUpDuration)) - ImportancePause;
        var halves = MathF.Max(0, sincePause) / ImportanceScaleUpDuration % 1 * 2;
        return Scalar.Lerp(
            1,
            ImportanceMaxScale,
            halves < 1 ? Ease.OutCubic.Evaluate(halves) : 1 - Ease.InOutCubic.Evaluate(halves - 1)
        );
    }
}
