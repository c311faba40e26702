namespace RenderKit.Base.Enums;

/// <summary>An answer that may not be known.</summary>
public enum BoolUnknown : byte
{
    No = 0,
    Yes = 1,
    Unknown = 2,
}
