namespace Entities.Interfaces;

/// <summary>A member of a power network.</summary>
public interface IEntityElectricity
{
    ElectricSubSystem? ElectricSubSystem { get; set; }

    void OnElectricSubSystemChanged();

    /// <summary>
    /// Whether it last found itself outside any network and waits to be told of one. A game saved in the step after
    /// the member was set down may hold it so, with the network that reaches it not yet formed.
    /// </summary>
    bool AwaitsNetwork => false;
}
