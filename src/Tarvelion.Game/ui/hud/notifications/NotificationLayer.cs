namespace Ui.Components;

/// <summary>The column of notification buttons, which is there while it has any.</summary>
public sealed class NotificationLayer : UiComponent
{
    private const float MinTimeBetweenSound = 4;

    private readonly Dictionary<NotificationParam, NotificationBtn> _buttons = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SoundType, double> _lastPlaySound = [];

    public NotificationBtn NotificationTemplate = null!;
    public MyLayoutGroupBase Group = null!;
    public ScrollView Scroll = null!;

    public void AddNotification(WorldBase world, NotificationParam notification, bool animate)
    {
        Owner.Active = true;
        var button = _buttons[notification] = NotificationTemplate.Copy(Group.Owner);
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

    public void Clear()
    {
        foreach (var button in _buttons.Values)
            button.Owner.Destroy();
        _buttons.Clear();
        Owner.Active = false;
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
