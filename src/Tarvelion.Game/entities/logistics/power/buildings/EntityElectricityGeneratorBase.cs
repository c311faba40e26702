namespace Entities.Abstract;

/// <summary>A power source that needs no fuel.</summary>
public abstract class EntityElectricityGeneratorBase : EntityElectricityMemberBase, IEntityElectricityPower
{
    public int ElectricityPowerOutput => IsGeneratorWorking() ? GetElectricityPowerOutput() : 0;

    // Nothing is kept of its output, but it needs nothing to run: a generator that stood ready gave power.
    public bool HasGivenPower => true;
    public override string? SoundLoop => IsGeneratorWorking() ? PowerConfig.SoundEngineWorkingLoop : null;

    private ConfigEntityElectricityPowerSimpleBase PowerConfig => (ConfigEntityElectricityPowerSimpleBase)ConfigBase;

    protected virtual bool IsGeneratorWorking() => Ready;

    protected virtual int GetElectricityPowerOutput() => PowerConfig.GetElectricityPowerOutput(World.ConfigGame);
}
