namespace Core.Config;

/// <summary>What belts above and below the ground share.</summary>
public abstract class ConfigEntityBeltBase : ConfigEntityBase
{
    private const int SecondsInMinute = 60;

    public SceneObject? Template;
    public SceneObject? TemplatePlaning;
    public SceneObject? TemplateDestroyed;
    public Material? Material;
    public string? DestroyedEffect;

    /// <summary>The ticks that an item takes to advance one slot, before research.</summary>
    public int MoveDuration = 4;

    /// <summary>Each level of research saves a tick, but a move always takes at least one.</summary>
    public static int GetMoveDuration(int baseDuration, ConfigGame configGame) =>
        Math.Max(1, baseDuration - configGame.ParamsCache.SpeedupBelt);

    public int GetMoveDuration(ConfigGame configGame) => GetMoveDuration(MoveDuration, configGame);

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        var speed = ItemsPerMinute(GetMoveDuration(configGame), configGame);
        var text = LangUtils.Lang("PiecesPerMinute", speed);
        if (configGame.ParamsCache.SpeedupBelt > 0)
        {
            var baseSpeed = ItemsPerMinute(MoveDuration, configGame);
            text += $" ({baseSpeed}{StringUtils.ColorGreen($"+{speed - baseSpeed}")})";
        }

        listParams.AddLine("EntityParam.Speed", text);
    }

    /// <summary>One line for each speed that research can bring.</summary>
    public void AppendSpeedLevels(ListParams listParams, ConfigGame configGame)
    {
        for (var level = 0; level < MoveDuration; level++)
        {
            var label = $"{LangUtils.Lang("EntityParam.Speed")} {LangUtils.Lang("Entity.Level", level + 1)}";
            listParams.Add(label, LangUtils.Lang("PiecesPerMinute", ItemsPerMinute(MoveDuration - level, configGame)));
        }
    }

    private static int ItemsPerMinute(int moveDuration, ConfigGame configGame) =>
        configGame.GameSession.TicksInSecond / Math.Max(1, moveDuration) * SecondsInMinute;
}
