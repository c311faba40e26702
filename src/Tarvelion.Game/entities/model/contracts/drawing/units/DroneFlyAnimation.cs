namespace Core.Enums;

/// <summary>The work that a flying drone is seen doing.</summary>
public enum DroneFlyAnimation
{
    None,
    CutWood,
    UnloadResource,
    Dismantling,
    CutCrystals,
}
