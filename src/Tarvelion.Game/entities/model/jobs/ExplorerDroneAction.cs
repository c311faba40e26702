namespace Core.Enums;

/// <summary>The kinds of job for an explorer drone.</summary>
public enum ExplorerDroneAction : byte
{
    None,
    OpenMine,
    OpenMap,
    GetSampler,
    Work,
}
