namespace Ui.Components;

/// <summary>The column of notification buttons, which is there while it has any.</summary>
public sealed class NotificationLayer : UiComponent
{
    private const float MinTimeBetweenSound = 4;

    private readonly Dictionary<NotificationParam, NotificationBtn> _buttons = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundType, double> _lastPlaySound = [];

    /// <summary>
    /// How long the pointer, once it comes to rest on the column, holds new notices back: long enough to aim and click,
    /// and short enough that a pointer left there does not keep the news out.
    /// </summary>
    private const float LongestHold = 2;

    /// <summary>
    /// How long a pointer that keeps stirring on one button holds the column at most, as a hand resting on the mouse
    /// while the player watches the map: the news comes in then all the same.
    /// </summary>
    private const float LongestAim = 10;

    // The button under the pointer, told by the button itself: the column takes no pointer of its own, so that a click
    // between its buttons reaches the map.
    private NotificationBtn? _aimedAt;

    // Where and since when the pointer stands on the column. A button that slides under a pointer at rest is not
    // aimed at anew; a pointer that moves on a button is still aiming, as a hand that reads its words and then clicks.
    private Vec2 _aimedFrom = new(float.NaN, float.NaN);
    private float _aimedSince;
    private float _onButtonSince;

    public NotificationBtn NotificationTemplate = null!;
    public MyLayoutGroupBase Group = null!;
    public ScrollView Scroll = null!;

    /// <summary>
    /// The player aims at a button of the column. A new button would scroll the view to itself, and one given again
    /// stands at the foot: either way another button would slide under a click aimed at the one below the pointer.
    /// A pointer that rests there a while, or a window that lost the focus and with it the pointer, aims at nothing.
    /// </summary>
    public bool IsAimedAt =>
        _aimedAt is { Owner.IsActiveInScene: true }
        && App.HasFocus
        && Time.RealTime - _aimedSince < LongestHold
        && Time.RealTime - _onButtonSince < LongestAim;

    public void AimAt(NotificationBtn button, Vec2 pointer)
    {
        if (button != _aimedAt)
            _onButtonSince = Time.RealTime;
        if (pointer != _aimedFrom)
            (_aimedFrom, _aimedSince) = (pointer, Time.RealTime);
        _aimedAt = button;
    }

    public void StopAimingAt(NotificationBtn button)
    {
        if (_aimedAt == button)
            _aimedAt = null;
    }

    /// <summary>Gives a notice its button; a notice that has one already gets a new one in its place.</summary>
    public void AddNotification(WorldBase world, NotificationParam notification, bool animate)
    {
        Owner.Active = true;
        if (_buttons.Remove(notification, out var before))
            before.Owner.Destroy();
        var button = _buttons[notification] = NotificationTemplate.Copy(Group.Owner);
        button.Layer = this;
        button.Init(world, notification, animate);
        Group.UpdateMyLayout();
        Scroll.CenterToItem(button.Rect);
        if (animate)
            PlaySound(world, SoundOf(notification));
    }

    public void RemoveNotification(NotificationParam notification)
    {
        if (_buttons.Remove(notification, out var button))
            button.Owner.Destroy();
        Owner.Active = _buttons.Count > 0;
        Group.UpdateMyLayout();
    }

    /// <summary>
    /// Empties the column of every button under it, also of one that its notice no longer names, as one whose notice
    /// was given a button twice: left standing, it would stand beside the loaded game's own button for that notice.
    /// </summary>
    public void Clear()
    {
        Group.Owner.RemoveAllChildren();
        _buttons.Clear();
        _aimedAt = null;
        Owner.Active = false;
    }

    /// <summary>
    /// A button's words stand centred beside it, and a title of three lines is taller than the button: beside the first
    /// button, or the newest at the foot of a long column, the view cut off its first or last line, and beside the
    /// button below another such title it covered that title's last line. Each slides into the view and below the words
    /// above it, by no more than it stands past its button.
    /// </summary>
    protected override void AfterFrame()
    {
        if (_aimedAt != null && Mouse.Position != _aimedFrom)
            (_aimedFrom, _aimedSince) = (Mouse.Position, Time.RealTime);

        var view = Scroll.Viewport.WorldRect;
        var wordsAbove = float.MaxValue;
        foreach (var item in Group.Owner.Children)
        {
            if (item.Get<NotificationBtn>()?.Title is not { Owner.IsActiveInScene: true } title)
                continue;
            var (rect, words) = (title.Rect, title.Rect.WorldRect);
            if (rect.Parent is not { } button || words.Height <= 0)
                continue;
            var beside = button.WorldRect;
            var (top, bottom) = (beside.Center.Y + words.Height / 2, beside.Center.Y - words.Height / 2);
            var past = MathF.Max(0, (words.Height - beside.Height) / 2);
            var down = MathF.Max(0, top - MathF.Min(view.YMax, wordsAbove)) - MathF.Max(0, view.YMin - bottom);
            down = Math.Clamp(down, -past, past);
            rect.AnchoredPosition = new Vec2(rect.AnchoredPosition.X, -down * rect.LocalRect.Height / words.Height);
            wordsAbove = bottom - down;
        }
    }

    private static SoundType SoundOf(NotificationParam notification) =>
        notification switch
        {
            { QuestSid.Length: > 0 } => SoundType.ui_quest_new,
            { DescriptionId: NotificationParam.NotificationIdResearchCompleted } => SoundType.none,
            { DescriptionId: NotificationParam.NotificationIdLowEnergy } => SoundType.ui_notification_overload_energy,
            { DescriptionId: NotificationParam.NotificationIdBeltDestroyed } =>
                SoundType.ui_notification_belt_destroyed,
            { DescriptionId: NotificationParam.NotificationIdBuildingDestroyed } =>
                SoundType.ui_notification_build_destroyed,
            { DescriptionId: NotificationParam.NotificationIdGotAchievement } => SoundType.ui_research_info,
            _ => SoundType.ui_notification_show,
        };

    private void PlaySound(WorldBase world, SoundType sound)
    {
        if (
            sound == SoundType.none
            || (_lastPlaySound.TryGetValue(sound, out var last) && Time.RealTime - last <= MinTimeBetweenSound)
        )
            return;
        _lastPlaySound[sound] = Time.RealTime;
        world.AddCommand(new CmdPlaySound(sound, playOnAppFocusLost: true));
    }
}
