/*
 * Works out the wires of an entity as a line type and an offset each, and holds them per entity
 * for up to 2.5 seconds of real time. GetLines returns the stored list while the entity's hash is
 * unchanged and the entry has not expired; otherwise CreateLines refills it.
 */
using static View.SelectedElectricityLines;

namespace View;

/// <summary>Finds the wires of an entity, and keeps them for a moment, since they are asked for in every frame.</summary>
public sealed class ElectricityLinesCache
{
    private const float ExpiredTime = 2.5f;
    private const float GlobalClearPeriod = 1000f;

    private readonly Dictionary<EntityBase, ECache> _hash = [];
    private readonly HashSet<EntityBase> _tmpEntities = [];
    private float _lastGlobalClear;

    /// <summary>
    /// The list handed out is the stored one, and a later rebuild refills it in place, so callers
    /// should only read it.
    /// </summary>
    public List<OneLine> GetLines(EntityBase entity)
    {
        var key = GetHashKey(entity);
        if (_hash.TryGetValue(entity, out var entry) && entry.HashKey == key && Time.RealTime < entry.Expires)
            return entry.Lines;

        // Drops entries of entities that are no longer asked about. A stale entry found above
        // survives in the local variable and is stored again below.
        if (Time.RealTime - _lastGlobalClear > GlobalClearPeriod)
            Clear();

        _hash[entity] = entry ??= new ECache();
        (entry.HashKey, entry.Expires) = (key, Time.RealTime + ExpiredTime);
        CreateLines(entity, entry.Lines);
        return entry.Lines;
    }

    public void Clear()
    {
        _hash.Clear();
        _lastGlobalClear = Time.RealTime;
    }

    /// <summary>
    /// Multiplying the status by 8 leaves the low three bits to the rotation: status 2 with
    /// rotation 3 gives 19.
    /// </summary>
    private static int GetHashKey(EntityBase entity) =>
        HashCode.GetHash(
            entity.EntityId,
            ChunkUtils.HashPosition(entity.Position),
            ((int)entity.Status * 8) | (int)entity.Rotate,
            (entity as IEntityElectricity)?.ElectricSubSystem?.HashCode ?? 0
        );

    /// <summary>
    /// The planned cases come first, so a plan at either end outranks the pole type.
    /// </summary>
    private static LineType TypeOfLine(EntityBase from, EntityBase to) =>
        (from, to) switch
        {
            ({ IsPlanned: true } or EntityElectricityLineBase { IsPowerOff: true }, _) => LineType.Planned,
            (_, { IsPlanned: true }) => LineType.Planned,
            (EntityElectricityLineBase, EntityElectricityLineBase pole) => pole.IsPowerOff
                ? LineType.Planned
                : LineType.Pole,
            _ => LineType.Normal,
        };

    private void CreateLines(EntityBase entity, List<OneLine> lines)
    {
        lines.Clear();
        _tmpEntities.Clear();
        ElectricityUtils.CollectCanBeConnected(entity, _tmpEntities, entity.World, exclude: null);
        foreach (var other in _tmpEntities)
            lines.Add(new OneLine(TypeOfLine(entity, other), other.Position - entity.Position));
    }

    private sealed class ECache
    {
        public readonly List<OneLine> Lines = new(4);
        public int HashKey;
        public float Expires;
    }
}
