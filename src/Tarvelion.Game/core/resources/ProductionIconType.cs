namespace Core.Enums;

/// <summary>What the icon of a product over a building stands for.</summary>
public enum ProductionIconType : byte
{
    Default = 0,
    Store = 1,
    StoreFull = 2,
}
