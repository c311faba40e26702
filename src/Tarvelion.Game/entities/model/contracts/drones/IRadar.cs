namespace Entities.Interfaces;

/// <summary>A building that covers the map around it.</summary>
public interface IRadar
{
    IntRect BigArea { get; }
}
