namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// The ground is built from the grounds that a biome and the floors name. An unknown main ground leaves the map with no
/// ground and a warning for each chunk; any other unknown ground, or one without tile variants, leaves silent holes.
/// </summary>
public sealed class GroundRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var grounds = content.Game.ConfigGrounds;
        var biomes = content.File("records/biomes.yaml");
        foreach (var biome in content.Library.Record<ConfigLoader>("tables").Biomes.Biomes)
        {
            Require(biomes, grounds, biome.MainGround, $"{biome.Biome}: its main ground", optional: false);
            Require(biomes, grounds, biome.HillGround, $"{biome.Biome}: its hill ground");
            foreach (var extra in biome.ExtraGrounds)
                Require(biomes, grounds, extra.GroundType, $"{biome.Biome}: its extra ground");
        }

        var floors = content.File("records/grounds.yaml");
        foreach (var floor in Enum.GetValues<FloorType>())
        {
            if (Ground.GetGroundByFloor(floor) is not GroundType.None and var ground)
                Require(floors, grounds, ground, $"the floor {floor}");
        }

        foreach (var ground in grounds.AssetConfigGrounds.Grounds)
        {
            floors.Require(ground.SomeVariantsUv.Length > 0, $"{ground.GroundType} has no tile variants");
            foreach (var (name, material) in Materials(ground))
                floors.Require(material is not null, $"{ground.GroundType} has no {name}");
        }
    }

    private static void Require(
        Place place,
        ConfigGrounds grounds,
        GroundType ground,
        string user,
        bool optional = true
    )
    {
        if (ground != GroundType.None || !optional)
            place.Require(grounds.GetAllGroundUvs(ground) is not null, $"{user} {ground} is not among the grounds");
    }

    private static IEnumerable<(string, Material?)> Materials(GroundConfig ground) =>
        [
            (nameof(GroundConfig.MaterialSingle), ground.MaterialSingle),
            (nameof(GroundConfig.MaterialFade), ground.MaterialFade),
            (nameof(GroundConfig.MaterialAlpha), ground.MaterialAlpha),
        ];
}
