namespace Systems;

// A map kept by the editor is played as it stands.
public sealed partial class SystemGame
{
    /// <summary>
    /// A map that a game could not get far on is kept only once the player has been told why and still wants it as it
    /// is: else the first game on it would end at once, or build nothing, with no word of what the map lacks. Only the
    /// saves that keep the map where the player can play it ask, and none asks twice.
    /// </summary>
    private bool AsksBeforeKeepingUnplayableMap(CmdGameSave save)
    {
        if (!ConfigGame.MapEditor || save.Confirmed || string.IsNullOrEmpty(save.FileName) && save.WriteFile is null)
            return false;
        if (WhyMapUnplayable(WorldBase) is not { } why)
            return false;

        Post(
            new CmdUiWinOpenClose(
                WinType.WinQuestion,
                null,
                new WinQuestion.WinParams
                {
                    Text = string.Join(
                        "\n",
                        LangUtils.Lang("MapEditor.Unplayable"),
                        why,
                        LangUtils.Lang("MapEditor.Unplayable.Ask")
                    ),
                    Button1 = LangUtils.Lang("MapEditor.SaveAnyway"),
                    OnButton1Click = save.Confirm(),
                    Button2 = LangUtils.Lang("MapEditor.KeepEditing"),
                    AwaitsPlayer = true,
                }
            )
        );
        return true;
    }

    /// <summary>
    /// What a game on the map would lack from its first moment, one line for each, or null when it lacks nothing: power
    /// for the core, without which the game is lost within seconds, and builder drones, without which nothing is built.
    /// </summary>
    public static string? WhyMapUnplayable(WorldBase world)
    {
        using var cores = ListPool<EntityCoreAi>.Get();
        world.GetAllEntity(cores);
        using var yards = ListPool<EntityBuildingYard>.Get();
        world.GetAllEntity(yards);

        var lacks = new List<string>();
        if (cores.Find(core => !core.IsPlanned) is { IsUnpowered: true })
            lacks.Add(LangUtils.Lang("MapEditor.Unplayable.NoPower"));
        if (!yards.Exists(yard => !yard.IsPlanned))
            lacks.Add(LangUtils.Lang("MapEditor.Unplayable.NoBuilders"));
        return lacks.Count == 0 ? null : string.Join("\n", lacks.Select(lack => "• " + lack));
    }
}
