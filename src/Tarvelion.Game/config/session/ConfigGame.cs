using System.Diagnostics.CodeAnalysis;

namespace Core.Config;

/// <summary>
/// The root of one game: the tables it is played with, the session records that go into its save,
/// and the caches and view state derived from them.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class ConfigGame
{
    /// <summary>The last entity id handed out.</summary>
    [RecordVersion(1)]
    public int EntityGlobalId;

    [RecordVersion(1), AllowNull]
    public GameSession GameSession;

    /// <summary>Missing until a game starts, and so always in the menu world.</summary>
    [RecordVersion(1), AllowNull]
    public ConfigMap ConfigMap;

    [RecordVersion(1), AllowNull]
    public Tutorial Tutorial;

    [RecordVersion(1)]
    public List<NotificationParam> Notifications = [];

    [RecordVersion(1), AllowNull]
    public GameStatistics GameStatistics;

    [RecordVersion(1)]
    public List<EventGameContext> Events = [];

    [RecordVersion(1), AllowNull]
    public Quests Quests;

    [RecordVersion(1), AllowNull]
    public GameEnvironment GameEnvironment;

    /// <summary>The version in use of each table, by <see cref="ConfigType"/>.</summary>
    [RecordVersion(1)]
    public Dictionary<byte, byte> ConfigVersions = [];

    [RecordVersion(1)]
    public CutSceneData? CutSceneData;

    [RecordVersion(2)]
    public List<string> MusicThemes = [];

    [RecordVersion(3)]
    public MetaGame? MetaGame;

    [RecordVersion(4)]
    public Flags8 Flags;

    [RecordVersion(5)]
    public PuzzleGame? PuzzleGame;

    [RecordVersion(6), AllowNull]
    public Blueprints Blueprints;

    /// <summary>The builder drones' action lists, shared with the behaviour that keeps them.</summary>
    public Dictionary<int, List<BuildingYardAction>> ConstructionDroneActions = [];

    /// <summary>The builder drones, finished or not, shared with the behaviour that keeps them.</summary>
    public IReadOnlyList<EntityDroneBase> BuilderDrones = [];

    /// <summary>The ruin of a yard that reaches everywhere, or none, as looked for at that tick.</summary>
    public (Tick Tick, EntityBuildingYard? Ruin)? RuinOfYardWithoutCircle;

    /// <summary>The display name of the save that this game was loaded from or last saved as.</summary>
    public string? SaveName;
    public string? FileName;

    /// <summary>
    /// The header of that save as the file held it then. The file is this game's own only while it still holds that
    /// save: once another program, or a copy from the cloud, has written something else there, it is that one's.
    /// </summary>
    public SaveGameHeader? FileHeader;

    /// <summary>This game wrote the auto-save that all puzzles share, which then holds it as it was.</summary>
    public bool WrotePuzzleAutoSave;

    /// <summary>
    /// A digest of the puzzle as it came, taken as it was opened and before the player could change anything of it, or
    /// empty when it could not be taken. It goes on through the runs that the player starts and stops, and is not
    /// saved: a puzzle opened from the auto-save that they all share is kept whatever it holds.
    /// </summary>
    public byte[]? PuzzleAsItCame;

    private SelectedEntity? _selected;
    private ResearchCache? _research;
    private Map? _map;
    private Ground? _ground;
    private ParamsCache? _paramsCache;
    private AllHotKeys? _allHotKeys;

    public SelectedEntity Selected => _selected ??= new SelectedEntity();
    public ResearchCache Research => _research ??= new ResearchCache(this);
    public Map Map => _map ??= new Map(this);
    public Ground Ground => _ground ??= new Ground(this);
    public AllHotKeys AllHotKeys => _allHotKeys ??= new AllHotKeys(this);
    public ParamsCache ParamsCache => _paramsCache ??= CreateParamsCache();

    public bool IsPuzzleGame => PuzzleGame != null;
    public bool IsTutorialMission => ConfigMap?.GameModeSid == GameModeUtils.CampaignStartMissionSid;
    public bool IsShuttleMission => ConfigMap?.GameModeSid == GameModeUtils.ShuttleGameModeSid;

    /// <summary>Creates those of the records that every game has which are still missing.</summary>
    public void CreateClasses()
    {
        GameSession ??= new GameSession();
        Tutorial ??= new Tutorial();
        GameStatistics ??= new GameStatistics();
        Quests ??= new Quests();
        GameEnvironment ??= new GameEnvironment();
        Blueprints ??= new Blueprints();
    }

    /// <summary>
    /// Carries over which saves are this game's own to the same game loaded again, as a puzzle is when its run stops:
    /// a save keeps none of it, and without it the game would take its own saves for another's.
    /// </summary>
    public void GoOnAs(ConfigGame before)
    {
        (SaveName, FileName, FileHeader) = (before.SaveName, before.FileName, before.FileHeader);
        WrotePuzzleAutoSave = before.WrotePuzzleAutoSave;
        PuzzleAsItCame = before.PuzzleAsItCame;
    }

    /// <summary>Forgets the game so that the next one can begin. The tables stay.</summary>
    public void Clear()
    {
        AllConfigInitialized = false;
        DropCaches();
        ClearViewState();
        DropRecords();
        CreateClasses();
    }

    /// <summary>Rounds up, so that any positive duration lasts at least one tick.</summary>
    public int SecondToTicks(float seconds) => Scalar.CeilToInt(GameSession.TicksInSecond * seconds);

    public float SpeedSecondToTicks(float speedPerSecond) => speedPerSecond / GameSession.TicksInSecond;

    public float TicksToSecond(float ticks) => ticks / GameSession.TicksInSecond;

    private void DropCaches()
    {
        _selected = null;
        _research = null;
        _map = null;
        _paramsCache = null;
        _allHotKeys = null;
        _minRequired = null;
        _ground?.Clear();
        _ground = null;
    }

    private void DropRecords()
    {
        EntityGlobalId = 0;
        Flags = 0;
        GameSession = null;
        ConfigMap = null;
        Tutorial = null;
        Notifications = [];
        GameStatistics = null;
        Events = [];
        Quests = null;
        GameEnvironment = null;
        ConfigVersions = [];
        CutSceneData = null;
        MusicThemes = [];
        MetaGame = null;
        PuzzleGame = null;
        PuzzleAsItCame = null;
        Blueprints = null;
    }
}
