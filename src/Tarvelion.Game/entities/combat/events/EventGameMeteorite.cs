namespace Systems.SubSystems;

/// <summary>Throws meteorites at the explored land, less often while there is little of it.</summary>
public sealed class EventGameMeteorite(ConfigEvents.OneEvent row, EventGameContext context)
    : EventGameHazardBase(row, context, "meteoriteSid", checkSeconds: 31)
{
    public const string EventSid = "meteorite";

    /// <summary>From this width of explored land, in cells, the period applies as it stands.</summary>
    public const int OpenedMapWidthDefault = 100;

    protected override float GetPeriodFactor(WorldBase world)
    {
        var map = world.ConfigGame.Map;
        var openedWidth = MathF.Sqrt(map.Count(MapOpenStatus.Opened)) * map.ChunkSize;
        var fullWidth = GetParamInt("openedMapWidth", out var width, false) ? width : OpenedMapWidthDefault;
        return openedWidth > 0 ? MathF.Max(1, fullWidth / openedWidth) : float.PositiveInfinity;
    }

    protected override void Launch(WorldBase world, IRandom rnd, string sid)
    {
        using var chunks = ListPool<MapChunk>.Get();
        world.ConfigGame.Map.GetAllChunks(MapOpenStatus.Opened, chunks);
        if (chunks.Count > 0)
            ExecuteGameEvent.Meteorite(world, rnd, chunks, sid, HasParam("keepBuildings"));
    }
}
