namespace Core.Enums;

/// <summary>The lightings that a biome can have.</summary>
public enum EnvironmentLightType : byte
{
    None,
    Day1,
    Night1,
}
