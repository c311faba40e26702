namespace QuestsEngine;

/// <summary>
/// One line of a quest script. A condition answers whether it holds; an effect does its work and answers whether it
/// could. Either may stand in any list.
/// </summary>
public abstract class QuestComponentBase
{
    /// <summary>What the quest's target button shows when this line is one of its finish conditions.</summary>
    public virtual string? AboutResearch => null;
    public virtual ResourceType AboutResource => ResourceType.None;
    public virtual string? AboutBuilding => null;

    /// <summary>
    /// Whether the line holds only once the building that the quest is about does its work, rather than once it stands:
    /// a powered one standing off every network then keeps the quest waiting for ever.
    /// </summary>
    public virtual bool NeedsBuildingAtWork => false;

    /// <summary>
    /// Whether the line holds once its target is mended or taken down, so that the quest's own words already say what
    /// to do with the target when it lies wrecked.
    /// </summary>
    public virtual bool SettlesAWreck => false;

    /// <summary>The kind of building whose output the line keeps free for the next one, when it keeps one.</summary>
    public virtual string? KeptBuilding => null;

    /// <summary>
    /// Every resource that the line waits for, those that its target button keeps quiet about and those after the
    /// first among them too.
    /// </summary>
    public virtual IEnumerable<ResourceType> ResourcesAsked =>
        AboutResource == ResourceType.None ? [] : [AboutResource];

    public abstract bool IsDone(QuestEffectData quest, WorldBase world);

    /// <summary>Whether what the line did stands on where its target is, so that it is done again once the target moves.</summary>
    public virtual bool FollowsTarget => false;

    /// <summary>Whether the line picks the quest's target, so that doing it again finds a target that has left the world.</summary>
    public virtual bool ChoosesTarget => false;

    /// <summary>The sid of the building that the line looks for as the target, when it looks for one by its sid.</summary>
    public virtual string? SoughtSid => null;

    /// <summary>Whether the line can do its work only once the quest has a target, such as a mark on it.</summary>
    public virtual bool NeedsTarget => FollowsTarget;

    /// <summary>
    /// Picks the target as doing the line would, without a word when there is none yet: a player may ask for it again
    /// and again before it is built.
    /// </summary>
    public virtual void ChooseTargetQuietly(QuestEffectData quest, WorldBase world) => IsDone(quest, world);

    /// <summary>Whether the line, done again, might pick this entity, which has just come into the world.</summary>
    public virtual bool MayChoose(EntityBase entity) => false;

    /// <summary>How far a finish condition that counts has got, for a player who watches it: null when it does not count.</summary>
    public virtual (ulong Have, ulong Need)? GetProgress(QuestEffectData quest, WorldBase world) => null;

    /// <summary>
    /// How near a target is to standing: 0 for one that stands, damaged, broken or not, since mending or opening it is
    /// what some tasks ask; 1 for one not yet built or being taken down; 2 for the ruin of one destroyed. Of several
    /// that a task may lead to, the lowest is meant.
    /// </summary>
    public static int StandingRank(EntityBase entity) =>
        entity.Status switch
        {
            EntityStatus.Destroyed => 2,
            EntityStatus.Planned
            or EntityStatus.Constructing
            or EntityStatus.ConstructingEmpty
            or EntityStatus.Dismantling => 1,
            _ => 0,
        };

    /// <summary>The first entity whose sid begins with the text.</summary>
    protected static EntityBase? FindInWorld(WorldBase world, string entitySid) =>
        world.GetFirstEntity<EntityBase>(entity => entity.Sid.StartsWith(entitySid, StringComparison.Ordinal));

    /// <summary>Scripts name an entity by its id where a word starts with a digit; 0 for any other word.</summary>
    protected static int ParseEntityId(string word) =>
        word is [>= '0' and <= '9', ..] ? CsvParser.StringToInt(word) : 0;

    protected static List<T> All<T>(WorldBase world)
    {
        List<T> entities = [];
        world.GetAllEntity(entities);
        return entities;
    }

    protected static float SqrDistanceFromStart(WorldBase world, Vec2 position) =>
        (position - world.ConfigGame.ConfigMap.StartPosition).SqrLength;

    protected static bool IsWindowOpen(WinType type) => Share.Windows?.IsOpened(type) ?? false;

    /// <summary>Reports a script that has lost its target, and lets the quest go on rather than hang.</summary>
    protected bool ReportLostTarget(QuestEffectData quest)
    {
        Share.SendBugreportWithGameSave(Describe(quest, "target is null"));
        return true;
    }

    /// <summary>Reports a target of the wrong kind, and lets the quest go on rather than hang.</summary>
    protected bool ReportWrongTarget(QuestEffectData quest) =>
        Error(quest, $"Unknown target type={quest.TargetEntity}");

    protected bool Error(QuestEffectData quest, string problem, bool answer = true)
    {
        Log.Error(Describe(quest, problem));
        return answer;
    }

    protected bool Warn(QuestEffectData quest, string problem, bool answer = true)
    {
        Log.Warning(Describe(quest, problem));
        return answer;
    }

    protected string Describe(QuestEffectData quest, string text) => $"[{GetType().Name}] {text} at quest={quest.Sid}";
}
