/*
 * Holds the looks, sounds and birth settings of a nest, and names through IConfigSpawner the
 * creatures that it can bring forth. CreateEntity ties a new nest to this shared record.
 */
namespace Core.Config;

/// <summary>A nest that keeps a pack of creatures around it.</summary>
public sealed class ConfigEntityEnemyHouse : ConfigEntityColliderBase, IConfigSpawner
{
    public SceneObject? Template;

    // In seconds.
    public float BirthBotDuration = 0.2f;
    public int DestroyedDuration = 120;

    public string? DestroyedEffect;
    public Vec2[] EggPositions = [];
    public ObstacleOneSprite[] ManySprites = [];
    public ObstacleOneSprite HeartSprite = new();
    public Vec2 HeartPosition;
    public float HeartScale = 1f;
    public Sprite? HeartDeadSprite;
    public string? SoundAmbient;
    public string? SoundBirth;
    public string? MapEditorZoneSid;

    /// <summary>The seconds between two births.</summary>
    [FromCsv]
    public int BirthBotPeriod;

    [FromCsv]
    public string[]? BotSid;

    [FromCsv]
    public MinMax MaxBots;

    /// <summary>
    /// Built on the first read and kept for the life of the record, so later changes to HeartSprite
    /// or HeartDeadSprite do not reach it. It borrows the place and scale of the living heart,
    /// which keeps the dead picture where the other was.
    /// </summary>
    public ObstacleOneSprite GetDeadHeartSprite =>
        field ??= new()
        {
            Sprite = HeartDeadSprite,
            Position = HeartSprite.Position,
            Scale = HeartSprite.Scale,
        };

    /// <summary>
    /// Does not call the base, and shows MaxHp unscaled.
    /// </summary>
    public override void AppendParams(ListParams listParams, ConfigGame configGame) =>
        listParams.AddLine("EntityParam.MaxHp", MaxHp);

    /// <summary>
    /// A record without BotSid yields an empty sequence, so callers can loop without a null check.
    /// </summary>
    public IEnumerable<string> SpawnedSids => BotSid ?? [];

    public override EntityBase CreateEntity() => new EntityEnemyHouse { ConfigBase = this };
}
