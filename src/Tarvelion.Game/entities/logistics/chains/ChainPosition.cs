namespace Systems.SubSystems;

/// <summary>A belt's place in its chain, which decides the end caps it is drawn with.</summary>
public enum ChainPosition
{
    Middle = 0,

    /// <summary>The back belt, where items enter.</summary>
    AtBegin = 1,

    /// <summary>The front belt, where items leave.</summary>
    AtEnd = 2,

    /// <summary>The only belt.</summary>
    Full = 3,
}
