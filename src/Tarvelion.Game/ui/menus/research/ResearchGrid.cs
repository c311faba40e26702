using Research = Core.Config.ConfigResearch.Research;
using State = Ui.Windows.OneResearch.ResearchState;

namespace Ui.Windows;

/// <summary>One tab of the research tree: its plates, the lines between them and the samples above them.</summary>
public sealed class ResearchGrid : UiComponent
{
    private const float Padding = 60;
    private const float PlatesAspectRatio = 2.5f;
    private const int MaxYLevel = 5;
    private const float MaxHeight = 800;

    /// <summary>
    /// The least height at which a plate's two lines of title clear its row of deliveries. On a shorter view, as on a
    /// 720 high screen at a large interface size, a plate is drawn smaller as a whole instead of squeezed.
    /// </summary>
    private const float LeastPlateHeight = 122;
    private const float LineThickness = 4;
    private const float SamePlaceTolerance = 0.1f;
    private const float SampleRow = -0.5f;
    private const float SampleLift = 10;

    private ResearchTree _tree = null!;
    private ConfigResearch? _table;
    private WorldBase _world = null!;
    private Vec2 _plateSize;

    // Each shown plate's state, worked out once a rebuild: telling whether a sample can be had looks over the map.
    private readonly Dictionary<string, State> _states = [];

    public Vec2 Gaps;
    public Color NormalLineColor = Color.White;
    public Color DisabledLineColor;
    public ResearchGroup[] ResearchGroups = [];
    public SceneObject Samples = null!;
    public SceneObject Lines = null!;
    public SceneObject Plates = null!;
    public Action<Research>? OnPlateClick;
    public Action<ResourceType>? OnResourceClick;

    /// <summary>Whether the view has changed its height since the plates were sized.</summary>
    public bool IsOutOfScale => _plateSize.Y != Height / MaxYLevel;

    public IEnumerable<OneResearch> ShownPlates => PlatePool.Shown();

    private PoolListComponent<OneResearch> PlatePool => field ??= new(Plates);

    private PoolListComponent<Image> LinePool => field ??= new(Lines);

    private PoolListComponent<ResourceItemSelected2> SamplePool => field ??= new(Samples);

    private ConfigGame Game => _world.ConfigGame;

    private float Height => MathF.Min(Rect.Parent!.Size.Y, MaxHeight);

    public void Show(WorldBase world, ResearchTab tab)
    {
        _world = world;
        if (_table != Game.ConfigResearch)
            (_table, _tree) = (Game.ConfigResearch, new ResearchTree(Game.ConfigResearch, ResearchGroups));
        _plateSize = new Vec2(PlatesAspectRatio, 1) * (Height / MaxYLevel);

        var shown = Array.FindAll(_table.GetAllResearch(), research => research.Tab == tab && IsShownLevel(research));
        _states.Clear();
        foreach (var research in shown)
            _states[research.Sid] = StateOf(research);
        PlatePool.Fill(shown, ShowPlate);
        ReportOverlaps(shown);
        LinePool.Fill(ListLines(shown), ShowLine);
        SamplePool.Fill(_tree.GetResourcesLine(tab), (item, use) => ShowSample(item, use.Key, use.Value));

        var columns = shown.Select(research => MathF.Ceiling(PlaceOf(research).X)).DefaultIfEmpty().Max();
        Rect.Size = new Vec2(ToPixels(new Vec2(columns + 1, 0)).X + Padding, Height);
    }

    private static void Put(UiRect element, Vec2 topLeft, Vec2 size) =>
        (element.AnchoredPosition, element.Size) = (topLeft, size);

    private static void ShowLine(Image image, (Vec2 From, Vec2 To, Color Color) line)
    {
        var topLeft = new Vec2(
            MathF.Min(line.From.X, line.To.X) - LineThickness / 2,
            MathF.Max(line.From.Y, line.To.Y) + LineThickness / 2
        );
        Put(
            image.Rect,
            topLeft,
            new Vec2(
                MathF.Abs(line.To.X - line.From.X) + LineThickness,
                MathF.Abs(line.To.Y - line.From.Y) + LineThickness
            )
        );
        image.Color = line.Color;
    }

    private Vec2 PlaceOf(Research research) => _tree.GetLevel(research.Sid);

    private Vec2 ToPixels(Vec2 place) =>
        new((_plateSize.X + Gaps.X) * (place.X - 1) + Padding, -Padding - place.Y * (_plateSize.Y + Gaps.Y));

    /// <summary>A chain shows one plate: its first level that is not researched, or else its last.</summary>
    private bool IsShownLevel(Research research) =>
        research.Level == 0
        || (
            Game.Research.IsResearchDone(research.Sid)
                ? !_table!.HasResearch(RecipeBase.GetSidForLevel(research.Sid, research.Level + 1))
                : research.Level == 1
                    || Game.Research.IsResearchDone(RecipeBase.GetSidForLevel(research.Sid, research.Level - 1))
        );

    private State StateOf(Research research) =>
        research.Sid == Game.Research.CurrentResearchSid ? State.Selected
        : Game.Research.IsResearchDone(research.Sid) ? State.Done
        : Game.Research.CanUseResearch(research.NeedResearchDescriptionId)
        && !Game.Quests.IsResearchLocked(research.Sid)
        && !UiUtils.WaitsForAbsentSample(_world, research.Sid)
            ? State.Normal
        : State.Locked;

    private void ShowPlate(OneResearch plate, Research research)
    {
        plate.OnClick = OnPlateClick;
        plate.Init(research, _states[research.Sid], _world);
        plate.UpdateHighlight(research.Sid == Game.Tutorial.HighlightedResearchSid && plate.State != State.Selected);
        plate.SetQueueNumber(Game.Research.GetNumInQueue(research.Sid));
        var scale = MathF.Min(1, _plateSize.Y / LeastPlateHeight);
        Put(plate.Rect, ToPixels(PlaceOf(research)), _plateSize / scale);
        plate.Owner.LocalScale = new Vec3(scale, scale, 1);
    }

    private void ReportOverlaps(Research[] shown)
    {
        foreach (var sharers in shown.GroupBy(PlaceOf))
        foreach (var intruder in sharers.Skip(1))
            Log.Error(
                $"[WinResearch] Duplicate sid='{sharers.First().Sid}' and sid='{intruder.Sid}' at same positions"
            );
    }

    private IEnumerable<(Vec2 From, Vec2 To, Color Color)> ListLines(Research[] shown)
    {
        var chains = shown.Select(research => RecipeBase.GetSidWithoutLevel(research.Sid)).ToHashSet();
        var toCentre = new Vec2(_plateSize.X, -_plateSize.Y) / 2;

        // Where lines share a stretch, the lit one must lie on top.
        foreach (var research in shown.OrderBy(research => _states[research.Sid] != State.Locked))
        {
            if (
                PrerequisiteOfChain(research) is not { Length: > 0 } needed
                || !chains.Contains(RecipeBase.GetSidWithoutLevel(needed))
            )
                continue;
            var (fromPlace, toPlace) = (_tree.GetLevel(needed), PlaceOf(research));
            var (from, to) = (ToPixels(fromPlace) + toCentre, ToPixels(toPlace) + toCentre);
            var color = _states[research.Sid] == State.Locked ? DisabledLineColor : NormalLineColor;
            var bend = MathF.Abs(fromPlace.X - toPlace.X) <= SamePlaceTolerance ? to.X : to.X - toCentre.X - Gaps.X / 2;
            yield return (from, new Vec2(bend, from.Y), color);
            yield return (new Vec2(bend, from.Y), new Vec2(bend, to.Y), color);
            yield return (new Vec2(bend, to.Y), to, color);
        }
    }

    private string? PrerequisiteOfChain(Research research)
    {
        var first = research.Level > 1 ? _table!.GetResearch(RecipeBase.GetSidForLevel(research.Sid, 1)) : research;
        if (first is null)
            Log.Warning($"[WinResearch] not found lvl1 for research {research.Sid}");
        return (first ?? research).NeedResearchDescriptionId;
    }

    private void ShowSample(ResourceItemSelected2 item, ResearchGroup group, float column)
    {
        var type = group.Ingredients[0];
        item.Init(type, group.Icon ?? Game.ConfigResources.GetResourceIcon(type), null);
        item.SetOnClick(type, OnResourceClick);
        item.IsOn = Game.Research.IsResearchDone(
            Game.ConfigResources.GetRecipeResource(type, false)?.NeedResearchDescriptionId
        );

        // Over the middle of the gap before the column where the samples are first needed, half a row above the
        // first row, yet inside the margin above it, where the view does not cut it off.
        var size = item.Rect.Size;
        var over = ToPixels(new Vec2(column, SampleRow)) + new Vec2(-Gaps.X / 2, SampleLift);
        var centre = new Vec2(over.X, MathF.Min(over.Y, -Padding / 2));
        var position = centre + new Vec2(-size.X, size.Y) / 2;

        // Groups that are first needed in the same column stand side by side.
        while (
            SamplePool.Shown().TakeWhile(other => other != item).Any(other => other.Rect.AnchoredPosition == position)
        )
            position.X += size.X + LineThickness;
        item.Rect.AnchoredPosition = position;
    }
}
