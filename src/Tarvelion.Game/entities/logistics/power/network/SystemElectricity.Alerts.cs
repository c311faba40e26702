/*
 * Keeps the low-energy notice in step with the network that OnTick passes in as short of power,
 * and answers the camera command by moving to that network's key member and selecting it. The
 * notice is added and removed through commands, but one already shown is pointed at a new victim
 * directly.
 */
namespace Systems;

// Telling the player about a shortage, and showing where it is.
public sealed partial class SystemElectricity
{
    private const string LowEnergySid = "LowEnergy";
    private const float NotificationLowUpdateSeconds = 2f;
    private const float CameraSpeedScale = 2f;

    private Tick _lastNotificationLowUpdate;

    private void UpdateNotifications(Tick tick, ElectricSubSystem? shortOfPower)
    {
        var period = World.ConfigGame.SecondToTicks(NotificationLowUpdateSeconds);
        // An empty tick means that no check has run since Clear, so the first one passes without
        // waiting.
        if (!_lastNotificationLowUpdate.Empty && tick - _lastNotificationLowUpdate < period)
            return;

        _lastNotificationLowUpdate = tick;
        var shown = NotificationUtils.GetNotification(World.ConfigGame, LowEnergySid);
        // There is no victim either when no network is short or when the short one names none;
        // both take the notice down.
        if (shortOfPower?.GetLowEnergyEntityId() is not { } victimId)
        {
            if (shown is not null)
                World.AddCommand(new CmdUiNotificationRemove(new NotificationParam { DescriptionId = LowEnergySid }));
        }
        else if (shown is not null)
            shown.EntityId = victimId;
        else
            World.AddCommand(
                new CmdUiNotificationAdd(new NotificationParam { DescriptionId = LowEnergySid, EntityId = victimId })
            );
    }

    private void DoCommandCameraToElectricity(CmdCameraToElectricity cmd)
    {
        if (_subSystems.Find(network => network.Id == cmd.ElectricityId) is not { } troubled)
            return;

        if (troubled.FindKeyMember() is not { IsRemoved: false } entity)
        {
            Log.Warning($"[SystemElectricity] Error find power problem at {troubled}");
            return;
        }

        World.AddCommand(new CmdCameraMove(entity.AnimPosition, CameraSpeedScale, normalizeCameraDistance: true));
        World.AddCommand(new CmdSelectEntity(entity));
    }
}
