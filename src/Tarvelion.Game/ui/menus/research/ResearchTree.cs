using Research = Core.Config.ConfigResearch.Research;

namespace Ui.Windows;

/// <summary>The place of every research in the grid of its tab: a column from 1 and a row from 0.</summary>
public sealed class ResearchTree
{
    public const int MaxTreeLines = 4;

    private readonly Dictionary<string, Vec2> _positions = [];
    private readonly Dictionary<ResearchTab, Dictionary<ResearchGroup, float>> _mainResources = [];

    public ResearchTree(ConfigResearch config, ResearchGroup[] groups)
        : this(config.GetAllResearch(), groups) { }

    public ResearchTree(Research[] all, ResearchGroup[] groups)
    {
        foreach (var research in all.Where(research => research.Position != Vec2.Zero))
            _positions[research.Sid] = research.Position;
        foreach (var tab in Enum.GetValues<ResearchTab>().Where(tab => tab != ResearchTab.None))
        {
            var ofTab = Array.FindAll(all, research => research.Tab == tab);
            new ResearchTabPlacer(ofTab, _positions).PlaceAll();
            _mainResources[tab] = tab == ResearchTab.Endless ? [] : FindFirstUses(ofTab, groups);
        }
    }

    /// <summary>A level that was generated later shares the place of its first level. Zero for a research without a place.</summary>
    public Vec2 GetLevel(string sid) =>
        _positions.TryGetValue(sid, out var place) || RecipeBase.GetLevelFromSid(sid) <= 1
            ? place
            : _positions.GetValueOrDefault(RecipeBase.GetSidForLevel(sid, 1));

    /// <summary>The column in which each group is first needed, the first column aside.</summary>
    public Dictionary<ResearchGroup, float> GetResourcesLine(ResearchTab tab) =>
        _mainResources.GetValueOrDefault(tab) ?? [];

    private Dictionary<ResearchGroup, float> FindFirstUses(Research[] ofTab, ResearchGroup[] groups)
    {
        var uses =
            from research in ofTab
            where research.Level <= 1 && GetLevel(research.Sid).X > 1
            from ingredient in research.Ingredients ?? []
            from family in groups
            where family.Ingredients.Contains(ingredient.ResourceType)
            group GetLevel(research.Sid).X by family;
        return uses.ToDictionary(columns => columns.Key, columns => columns.Min());
    }
}
