namespace Core.Config;

/// <summary>An unseen ellipse that tells the map generator to leave a place free.</summary>
public sealed class ConfigEntityZone : ConfigEntityBase
{
    public Type ZoneType;
    public float RadiusX = 15f;
    public float RadiusY = 15f;

    /// <summary>What the place is kept for.</summary>
    public enum Type : byte
    {
        Undefined,
        FreeBiome,
        SpaceShip,
    }

    public byte[,] GetGrid() => FormUtils.GetEllipseGridCached(RadiusX, RadiusY);

    public override EntityBase CreateEntity() => new EntityZone { ConfigBase = this };
}
