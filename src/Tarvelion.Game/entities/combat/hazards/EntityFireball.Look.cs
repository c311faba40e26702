/*
 * Covers the fireball's drawing data, info window, rocket button and warnings. The state comes
 * from the rest of the class: the size from the seconds fed, the button from being trapped.
 * WarnPlayer is called after each second of feeding and shows one notice early on and another
 * shortly before the blast.
 */
namespace Entities;

// What the player sees and is told of a fireball.
public sealed partial class EntityFireball : IEntityDrawableFireball
{
    // In seconds of feeding.
    public const int FirstNotificationDelay = 5;
    public const int NotificationBeforeExplosion = 60;

    public const string NeedResearchForNotifications = "control.plasma";

    public override string? SoundLoop => Config.SoundsMoveLoop;

    /// <summary>
    /// Asked only in the two seconds that matter, because WarnPlayer compares the count first and
    /// so spares the search for a radar.
    /// </summary>
    private bool EnabledNotifications =>
        !NeverSelfExplode
        && World.ConfigGame.Research.CanUseResearch(NeedResearchForNotifications)
        && WorldUtils.GetWorkingRadar(World, Position, checkRadius: true) is not null;

    public void GetDrawableData(out Vec2 bodyOffset, out float size, out bool trapped) =>
        (bodyOffset, size, trapped) = (AnimPosition - Position, BodyWidth, IsTrapped);

    public override SelectedEntityAction GetActionButtons() =>
        IsTrapped ? base.GetActionButtons() | SelectedEntityAction.LaunchRocket : base.GetActionButtons();

    public override void OnActionButton(SelectedEntityAction button)
    {
        // The window that opens belongs to the base entity, the trap, and only if that is a
        // gathering point.
        if (button != SelectedEntityAction.LaunchRocket)
            base.OnActionButton(button);
        else if (MyBaseEntity is IEntityGatheringPoint launcher)
            launcher.OpenWinSelectGatheringPoint(stayCameraHere: true);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddProgress(LangUtils.Lang("Electricity.Charge.Level"), SizePercent);
        if (IsTrapped)
            win.AddTextInfo(LangUtils.Lang("FireballTrap.Instruction"));
    }

    private void WarnPlayer()
    {
        // Equality makes each notice come as the count passes its mark: with 300 seconds to the
        // explosion, at 5 and at 240. A mark passed without research or radar is not made up for
        // later.
        if (PowerAccumulated == FirstNotificationDelay && EnabledNotifications)
        {
            NotificationUtils.ShowNotification(this, NotificationParam.NotificationIdNewPlasmoid);
        }
        else if (PowerAccumulated == Config.SecondsToExplosion - NotificationBeforeExplosion && EnabledNotifications)
        {
            NotificationUtils.RemoveNotification(this, NotificationParam.NotificationIdNewPlasmoid);
            NotificationUtils.ShowNotification(this, NotificationParam.NotificationIdExplosionPlasmoidAlert);
        }
    }
}
