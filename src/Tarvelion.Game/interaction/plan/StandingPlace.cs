namespace Systems;

/// <summary>
/// Where and how an entity stood in the world before the player picked it up into the plan, to be put back there when
/// the plan is cancelled, the pick-up is undone or the entity cannot stand where it was taken.
/// </summary>
public readonly record struct StandingPlace(Vec2 Position, Rotation Rotate, EntityStatus Status)
{
    public static StandingPlace Of(EntityBase entity) => new(entity.Position, entity.Rotate, entity.Status);
}
