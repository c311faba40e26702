namespace Entities.Interfaces;

/// <summary>A member of a network that attracts fireballs.</summary>
public interface IEntityFireballTarget : IEntityElectricity, IEntityFireballPark
{
    bool FireballReady { get; }
}
