/*
 * Shows a splitter either as a standing building or as a plan, with a parallel set of renderers
 * for each. OnNewEntity reads the entity's data, fills both sets and keeps _planning; after that
 * OnDraw has nothing to do but recolour a plan when its placement turns from right to wrong or
 * back. ShowGates and Paint serve both sets, so the two gate arrays must follow the same order of
 * sides.
 */
namespace Entities.View;

/// <summary>A splitter with its arrow and a gate on each locked side. It draws its own plan and highlight.</summary>
public sealed class EntityViewSplitter : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableSplitter> NeedsSplitter = new();

    public SceneObject BodyContainer = null!;
    public SpriteRenderer Body = null!;
    public SpriteRenderer BodyArrow = null!;
    public SceneObject PlaningContainer = null!;
    public SpriteRenderer PlaningBody = null!;
    public SpriteRenderer PlaningArrow = null!;

    // Left, right, up, down.
    public SpriteRenderer[] BodySides = [];
    public SpriteRenderer[] PlaningBodySides = [];

    public Material? NormalBody;
    public Material? ErrorBody;
    public Material? NormalPlaningMaterial;
    public Material? ErrorPlaningMaterial;
    public Material? HighlightMaterial;

    /// <summary>
    /// Set in OnNewEntity and read in OnDraw, so a plan that becomes a building changes its look at
    /// the next OnNewEntity.
    /// </summary>
    private bool _planning;

    // Whether the plan was last painted as badly placed; none until a new look has been painted.
    private bool? _paintedWrong;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsSplitter, entity) is not { } splitter)
            return;

        splitter.GetDrawableData(
            out var stopped,
            out _planning,
            out var rotate,
            out var lockedSides,
            out var body,
            out var sides,
            out var planingBody,
            out var planingSides
        );
        (Body.Sprite, PlaningBody.Sprite) = (body, planingBody);
        BodyArrow.Owner.LocalRotation = PlaningArrow.Owner.LocalRotation = rotate.Quaternion();
        ShowGates(BodySides, sides, lockedSides);
        Paint(stopped ? ErrorBody : NormalBody, Body, BodyArrow, BodySides);

        // A highlight is the ghost's body alone, over the real one.
        var highlight = _planning ? null : (entity as IEntityPlaningView)?.HighlightSprite;
        BodyContainer.Active = !_planning;
        PlaningContainer.Active = _planning || highlight is not (null or EntityViewHighlight.None);
        PlaningArrow.Enabled = _planning;
        // A default Side has no bits set, so a highlight over a standing splitter gets no gates.
        ShowGates(PlaningBodySides, planingSides, _planning ? lockedSides : default);
        // On a plan this material holds just until the next OnDraw, where Paint replaces it.
        PlaningBody.Material = HighlightMaterial;
        PlaningBody.Color = EntityViewHighlightBase.GetHighlightColor(highlight ?? EntityViewHighlight.None);
        // Null equals neither true nor false, so the next OnDraw of a plan paints it whichever way
        // it is placed.
        _paintedWrong = null;
    }

    protected override void OnDraw(object entity)
    {
        if (!_planning || IsWrongPlanned == _paintedWrong)
            return;

        _paintedWrong = IsWrongPlanned;
        Paint(
            IsWrongPlanned ? ErrorPlaningMaterial : NormalPlaningMaterial,
            PlaningBody,
            PlaningArrow,
            PlaningBodySides
        );
    }

    private static void ShowGates(SpriteRenderer[] gates, Sprite[]? sprites, Side lockedSides)
    {
        for (var i = 0; i < gates.Length; i++)
        {
            // The index picks the bit: gate 0 tests 1, gate 1 tests 2, gate 2 tests 4 and gate 3
            // tests 8. Reordering the array would put gates on the wrong sides.
            gates[i].Enabled = lockedSides.HasAll((Side)(1 << i));
            // A missing or short sprite array gives null here instead of throwing.
            gates[i].Sprite = sprites?.ElementAtOrDefault(i);
        }
    }

    private static void Paint(Material? material, SpriteRenderer body, SpriteRenderer arrow, SpriteRenderer[] gates)
    {
        body.Material = arrow.Material = material;
        foreach (var gate in gates)
            gate.Material = material;
    }
}
