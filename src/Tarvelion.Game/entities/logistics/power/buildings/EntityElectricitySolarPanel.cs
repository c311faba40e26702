namespace Entities;

/// <summary>A small, steady power source. Neither night nor weather lowers its output.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricitySolarPanel : EntityElectricityGeneratorBase, IEntityDrawableSpriteView
{
    public void GetDrawableData(out Sprite? sprite, out WorkStatus status)
    {
        sprite = ((ConfigEntityElectricitySolarPanel)ConfigBase).SimpleSprite;
        status = Ready && ElectricSubSystem is not null ? WorkStatus.Stop : WorkStatus.Error;
    }
}
