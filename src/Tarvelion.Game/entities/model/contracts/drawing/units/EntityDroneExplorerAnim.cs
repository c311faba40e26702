namespace Core.Enums;

/// <summary>The work that an explorer drone is seen doing.</summary>
public enum EntityDroneExplorerAnim : byte
{
    None,
    Mine,
    Scan,
    Sampler,
}
