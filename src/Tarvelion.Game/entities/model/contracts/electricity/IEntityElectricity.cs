namespace Entities.Interfaces;

/// <summary>A member of a power network.</summary>
public interface IEntityElectricity
{
    ElectricSubSystem? ElectricSubSystem { get; set; }

    void OnElectricSubSystemChanged();
}
