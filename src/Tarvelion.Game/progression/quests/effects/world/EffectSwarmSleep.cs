namespace QuestsEngine.Effects;

/// <summary>Puts all swarm houses to sleep on the word "on"; any other wakes them, whatever has been researched.</summary>
public sealed class EffectSwarmSleep(string command) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var sleep = command.Equals("on", StringComparison.OrdinalIgnoreCase);
        var (from, to) = sleep
            ? (EntityStatus.Normal, EntityStatus.Broken)
            : (EntityStatus.Broken, EntityStatus.Normal);
        Log.Info($"Set sleep: {(sleep ? "on" : "off")} for all swarm houses");
        foreach (var house in All<EntityEnemyHouseSwarm>(world))
        {
            house.IgnoreResearch |= !sleep;
            if (house.Status == from)
                world.AddCommand(new CmdEntityStatus(house, to));
        }
    }
}
