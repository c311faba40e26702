/*
 * Draws the merged ranges of the turrets registered through Add and Remove, without searching the
 * map. Either call marks the chunk, and the next GetViewData runs Update, which copies each
 * member's position, colour and radius, tests every cell centre and passes the grid to BuildMesh.
 * A member's change of range or colour shows only once the chunk is marked again.
 */
namespace Systems.SubSystems.Areas;

/// <summary>
/// A chunk of the turret ranges. It keeps the turrets whose longest range reaches it; each cell holds the families
/// whose present range covers it, so that overlaps have looks of their own.
/// </summary>
public sealed class ChunkCombatArea : AreaChunk
{
    public const int Size = 40;

    private const int FirstMembers = 4;

    private static readonly List<EntityData> TempEntityData = new(32);
    /// <summary>
    /// Shared by all combat chunks and overwritten in full by each rebuild that has members, so
    /// rebuilds must not overlap.
    /// </summary>
    private static byte[,]? _cells;

    private List<IEntityCombatArea>? _entities;

    public ChunkCombatArea(Vec2Int coordinate, AreaData layer)
        : base(coordinate, layer) => _cells ??= new byte[Size + 2, Size + 2];

    public override int ChunkSize => Size;

    public int MemberCount => _entities?.Count ?? 0;

    public void Add(IEntityCombatArea entity)
    {
        _entities ??= new List<IEntityCombatArea>(FirstMembers);
        if (_entities.Contains(entity))
            return;
        _entities.Add(entity);
        IsNeedUpdate = true;
    }

    public void Remove(IEntityCombatArea entity)
    {
        if (_entities is null || !_entities.Remove(entity))
            return;
        if (_entities.Count == 0)
            _entities = null;
        IsNeedUpdate = true;
    }

    public override void RemoveMesh()
    {
        // The base call sets IsNeedUpdate. Without this check an empty chunk, whose Update ends
        // here, would mark itself again and be rebuilt on every GetViewData.
        if (_mesh is null)
            return;
        base.RemoveMesh();
    }

    protected override void Update()
    {
        if (_entities is null)
        {
            RemoveMesh();
            return;
        }

        TempEntityData.Clear();
        foreach (var member in _entities)
        {
            if (member.CombatAreaColor != CombatAreaColor.None)
                TempEntityData.Add(
                    new EntityData(((EntityBase)member).Position, member.CombatAreaColor, member.ShotRadius)
                );
        }

        var cells = _cells!;
        var any = false;
        for (var row = 0; row < Size + 2; row++)
        for (var column = 0; column < Size + 2; column++)
        {
            var point = CellCenter(column, row);
            byte value = 0;
            foreach (var data in TempEntityData)
            {
                // The rim counts as covered. Colours combine as bits, so members with the bytes 1
                // and 2 over one cell give 3.
                if ((data.Position - point).SqrLength <= data.Radius * data.Radius)
                    value |= (byte)data.Color;
            }
            cells[row, column] = value;
            any |= value != 0;
        }

        if (!any)
        {
            RemoveMesh();
            return;
        }
        BuildMesh(cells, "_ChunkCombatArea(");
    }

    public readonly record struct EntityData(Vec2 Position, CombatAreaColor Color, float Radius);
}
