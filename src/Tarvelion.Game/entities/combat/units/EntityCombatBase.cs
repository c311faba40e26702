namespace Entities.Abstract;

/// <summary>A unit that walks and fights.</summary>
public abstract class EntityCombatBase : EntityCanBeDamagedBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public Path Path;
    public Vec2 ActionPosition;

    public abstract CombatAction CurrentAction { get; }

    public abstract float CurrentSpeed { get; }

    public abstract float BodyWidth { get; }

    public abstract float AttackDistance { get; }

    public abstract UnitType NavigationUnitType { get; }

    public abstract bool InterruptAction();
}
