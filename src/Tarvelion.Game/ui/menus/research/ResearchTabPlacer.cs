/*
 * Gives the researches of one tab their columns and rows, in the positions that ResearchTree
 * shares between its placers and has already filled with the fixed places. PlaceAll walks the
 * columns from left to right; in each, fixed places claim their rows first, then chains under
 * them, then followers of earlier columns, and last the roots. Higher levels come at the end, as
 * they copy a first level's place. The column only counts up, so PlaceAll serves for a single run.
 */
using Research = Core.Config.ConfigResearch.Research;

namespace Ui.Windows;

/// <summary>Fills the grid of one tab column by column: each research to the right of its prerequisite, and as near to its row as there is room.</summary>
public sealed class ResearchTabPlacer(Research[] ofTab, Dictionary<string, Vec2> positions)
{
    private const int Rows = ResearchTree.MaxTreeLines;

    /// <summary>A root with several followers stays above this row, so that they have room to fan out.</summary>
    private const int FirstLowRow = 2;

    private readonly Research[] _listed = Array.FindAll(ofTab, research => research.Level <= 1);
    private readonly HashSet<string> _sids = [.. ofTab.Select(research => research.Sid)];
    private readonly HashSet<int> _takenRows = [];
    private readonly List<string> _added = [];
    private int _column;

    /// <summary>
    /// Checked anew at each step, so a research placed during a loop over it is passed over later
    /// in that loop.
    /// </summary>
    private IEnumerable<Research> Unplaced => _listed.Where(research => !positions.ContainsKey(research.Sid));

    public void PlaceAll()
    {
        // With the last fixed place in column 3, columns 1 to 4 are tried at least, and the walk
        // ends at the first column past 3 that stays empty.
        var lastFixedColumn = _listed.Select(research => (int)research.Position.X).Append(1).Max();
        do FillNextColumn();
        while (_added.Count > 0 || _column <= lastFixedColumn);

        foreach (var research in ofTab.Where(research => research.Level > 1))
            PlaceWithFirstLevel(research.Sid);
    }

    private void FillNextColumn()
    {
        _column++;
        _takenRows.Clear();
        _added.Clear();
        foreach (var research in _listed)
        {
            if (positions.TryGetValue(research.Sid, out var place) && (int)place.X == _column)
                Place(research.Sid, place);
        }

        // The list grows while chains are hung under it.
        for (var i = 0; i < _added.Count; i++)
            TryPlaceChainUnder(_added[i]);
        PlaceFollowers();
        PlaceRoots();
    }

    private void PlaceFollowers()
    {
        foreach (var research in Unplaced)
        {
            if (PlaceOfPrerequisite(research) is not { } parent || parent.X >= _column)
                continue;
            // With no row left it stays unplaced and is tried again in the next column.
            if (FreeRowNear(parent.Y) is { } row)
                Place(research.Sid, new Vec2(_column, row));
            else
                Log.Error($"[ResearchTree] To much conditions from={research.NeedResearchDescriptionId}");
        }
    }

    private void PlaceRoots()
    {
        var dueNextColumn = Unplaced.Count(research =>
            PlaceOfPrerequisite(research) is { } parent && MathF.Abs(parent.X - _column) < 0.1f
        );
        foreach (var root in Unplaced.Where(research => string.IsNullOrEmpty(research.NeedResearchDescriptionId)))
        {
            // Neither condition can ease within this column, so the other roots wait too.
            if (dueNextColumn > Rows || FreeRowNear(0) is not { } row)
                return;
            var followers = _listed.Count(research => research.NeedResearchDescriptionId == root.Sid);
            // With 2 due and 3 followers the next column would need 5 rows of 4, so the root waits
            // for a later column.
            if (dueNextColumn + followers > Rows || (row >= FirstLowRow && followers > 1))
                continue;
            Place(root.Sid, new Vec2(_column, row));
            // A follower hung right under the root needs no row in the next column.
            dueNextColumn += followers - (TryPlaceChainUnder(root.Sid) ? 1 : 0);
        }
    }

    /// <summary>The first level of an upgrade goes right under the research that it needs.</summary>
    private bool TryPlaceChainUnder(string sid)
    {
        // A fixed place at row 1.5 reaches into row 2, so its chain goes to row 3.
        var row = Scalar.CeilToInt(positions[sid].Y) + 1;
        if (
            row >= Rows
            || _takenRows.Contains(row)
            || Unplaced.FirstOrDefault(research => research.Level == 1 && research.NeedResearchDescriptionId == sid)
                is not { } chain
        )
            return false;
        Place(chain.Sid, new Vec2(_column, row));
        return true;
    }

    private void PlaceWithFirstLevel(string sid)
    {
        // The place found replaces any that the config gave this level.
        var first = RecipeBase.GetSidForLevel(sid, 1);
        if (
            positions.TryGetValue(first, out var place)
            || positions.TryGetValue(RecipeBase.GetSidWithoutLevel(sid), out place)
        )
            positions[sid] = place;
        else
            Log.Error($"[ResearchTree] Undefined level1={first} for={sid}");
    }

    private void Place(string sid, Vec2 place)
    {
        positions[sid] = place;
        _takenRows.Add((int)place.Y);
        _added.Add(sid);
    }

    private Vec2? PlaceOfPrerequisite(Research research) =>
        research.NeedResearchDescriptionId is { } sid
        && _sids.Contains(sid)
        && positions.TryGetValue(sid, out var place)
            ? place
            : null;

    /// <summary>
    /// A tie goes to the upper row: with row 1 wanted but taken, 0 wins over 2. The cast to a
    /// nullable makes MinBy return null, not throw, when no row is free.
    /// </summary>
    private int? FreeRowNear(float wanted) =>
        Enumerable.Range(0, Rows).Except(_takenRows).Cast<int?>().MinBy(row => MathF.Abs(row!.Value - wanted));
}
