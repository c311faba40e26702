namespace Entities.View;

/// <summary>Wreckage of the landing, which goes on smoking for a while after the game begins.</summary>
public sealed class EntityViewDebris : EntityViewBase
{
    public SceneObject? Smokes;
    public int SmokeTicks;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Smokes is not null)
            Smokes.Active = Share.CurrentTick < SmokeTicks;
    }
}
