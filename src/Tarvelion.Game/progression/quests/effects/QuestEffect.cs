namespace QuestsEngine.Effects;

/// <summary>An effect that counts as done whatever comes of it; what goes wrong is only logged.</summary>
public abstract class QuestEffect : QuestComponentBase
{
    private const int RevealRadiusCells = 10;

    public sealed override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        Apply(quest, world);
        return true;
    }

    protected abstract void Apply(QuestEffectData quest, WorldBase world);

    /// <summary>Opens the map just around an entity.</summary>
    protected static void Reveal(WorldBase world, EntityBase entity) =>
        world.AddCommand(new CmdOpenTerritory(entity.Position, RevealRadiusCells, circle: true));
}
