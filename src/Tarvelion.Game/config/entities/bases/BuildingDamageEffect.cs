namespace Core.Enums;

/// <summary>What plays when a building is hit. The names are effect sids.</summary>
public enum BuildingDamageEffect
{
    None,
    DamageBldSimpleHitSmoke,
}
