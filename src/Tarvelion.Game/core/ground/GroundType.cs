/*
 * Gives each ground texture a fixed byte number, with gaps in the numbering;
 * Ground.GetGroundByFloor picks from them, using None for a floor without a match.
 */
namespace Core.Enums;

/// <summary>The ground textures.</summary>
public enum GroundType : byte
{
    None = 0,
    Grass1 = 1,
    Grass2 = 2,
    Loam_Loosened = 11,
    Loam_Trampled = 12,
    MudDry = 13,
    MudWet = 14,
    SandSoilTrampled = 16,
    Soil = 17,
    SoilTrampled = 19,
    SoilLoosened = 20,
    SwampDry = 21,
    SwampWet = 22,
    SwampWater = 23,
    SwampWater2 = 24,
    SwampWater3 = 25,
    SwampDry2 = 27,
    SwampDry3 = 28,
    CrystalDirtBorder = 50,
    ForestDirt = 53,
    Grass1Hill = 54,
    SwampForest = 55,
}
