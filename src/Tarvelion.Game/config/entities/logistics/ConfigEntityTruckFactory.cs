namespace Core.Config;

/// <summary>A plant that builds trucks and parks the idle ones.</summary>
public sealed class ConfigEntityTruckFactory : ConfigEntityEngineBase, IConfigProduceChild
{
    public Sprite? FloorPlaning;
    public Vec2 DronesBuildPosition;
    public Vec2[] DronesParkPosition = [];
    public float DronesParkPositionSize = 1f;

    [FromCsv]
    public int MaxDrones;

    /// <summary>What it owns besides trucks.</summary>
    [FromCsv]
    public string[]? ChildrenSid;

    [FromCsv]
    public string[]? DroneReceiptId;

    public string[] ChildReceiptId => field ??= [.. ChildrenSid ?? [], .. DroneReceiptId ?? []];

    public override EntityBase CreateEntity() => new EntityTruckFactory { ConfigBase = this };
}
