namespace Entities.Interfaces;

/// <summary>
/// A network member that keeps its own entry of the network's list, so that the network, asked about it at every job,
/// reads that entry at once rather than looking for it among the thousands of a large base.
/// </summary>
public interface IElectricityEntryHolder
{
    /// <summary>
    /// Set by the network as the member joins; the network checks that the entry is still one of its own. One that no
    /// network holds, as one the member made with itself, is taken by the next network that the member joins.
    /// </summary>
    object? ElectricityEntry { get; set; }
}
