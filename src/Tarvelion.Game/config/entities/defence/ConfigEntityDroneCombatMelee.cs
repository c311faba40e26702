namespace Core.Config;

/// <summary>A droid that fights at close quarters.</summary>
public sealed class ConfigEntityDroneCombatMelee : ConfigEntityDroneCombatBase
{
    public override EntityBase CreateEntity() => new EntityDroneCombatMelee { ConfigBase = this };
}
