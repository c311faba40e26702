namespace Core.Enums;

/// <summary>What a ground tile is made of. Where two meet on a tile, the higher value wins.</summary>
public enum FloorType : byte
{
    NoLimit = 0,
    DrainedSwamp = 3,
    Forest = 5,
    Crystals = 6,
    Swamp = 10,
    SwampForest = 12,
    DeepBog = 15,
    Hill = 21,
}
