namespace Core;

/// <summary>The cheats that a tester can switch on.</summary>
[Flags]
public enum DebugFlag
{
    None = 0,
    MomentumConstruction = 1,
    ConstructAll = 2,
    IgnoreResearch = 4,
    ShowFps = 8,
    ShowProduceIcon = 16,
    MapEditor = 32,
    DisableDialogs = 64,
}
