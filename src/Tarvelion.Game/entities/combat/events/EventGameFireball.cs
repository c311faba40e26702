namespace Systems.SubSystems;

/// <summary>Sends a fireball to the player's power network from time to time.</summary>
public sealed class EventGameFireball(ConfigEvents.OneEvent row, EventGameContext context)
    : EventGameHazardBase(row, context, "fireballSid", checkSeconds: 29)
{
    public const string EventSid = "fireball";

    protected override void Launch(WorldBase world, IRandom rnd, string sid) =>
        ExecuteGameEvent.Fireball(world, rnd, sid);
}
