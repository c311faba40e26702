/*
 * Keeps a world running whose systems can post and read commands, while questions about entities
 * get an empty answer. Systems are added first, then Update is called once a frame: frames pass
 * idle until the configs are ready, one frame initialises the systems, and later ones update
 * hotkeys and commands, then tick and draw. Clear empties the systems and makes a later Update
 * initialise them again.
 */
namespace Systems;

/// <summary>The world behind the main menu: systems, commands and tables, but no entities and no time.</summary>
public sealed class WorldDummy : WorldBase
{
    private readonly HotkeysManager _hotkeysManager = new();
    private readonly CommandDispatcher _commands;
    private bool _initialized;

    public WorldDummy(TemplateLinks templateLinks)
    {
        _commands = new CommandDispatcher(this);
        templateLinks.ConfigLoader.LoadAllConfig(ConfigGame.InitializeConfigs, null);
    }

    public override ulong PlayedTime => 0;

    /// <summary>
    /// Init runs only in DoInitialize, so a system added after that ticks without it until the
    /// world is cleared and initialised again.
    /// </summary>
    public WorldDummy AddSystem(SystemBase system)
    {
        AllSystems.Add(system);
        system.OnAdded(this);
        return this;
    }

    public override void GetNear(float x, float y, float width, float height, List<List<EntityBase>> result) { }

    public override List<EntityBase>? GetNear(float x, float y) => null;

    public override EntityBase? GetEntity(int entityId) => null;

    public override void GetAllEntity<T>(List<T> result) { }

    public override int CreateNewEntityId() => 0;

    public override void AddCommand(CmdBase command) => _commands.AddCommand(command);

    public override CommandEnumerator<T> GetCommands<T>() => _commands.GetCommands<T>();

    public override bool HasCommands => _commands.HasCommands;

    public override CommandEnumerator<T> GetPostedCommands<T>() => _commands.GetPostedCommands<T>();

    public override HotkeysManager GetHotkeysManager() => _hotkeysManager;

    public override void Update()
    {
        if (!_initialized)
        {
            DoInitialize();
            return;
        }

        _hotkeysManager.Update();
        _commands.Update();

        // Starting a game clears this world in the middle of its frame.
        for (var i = 0; i < AllSystems.Count && _initialized; i++)
            AllSystems[i].OnTick(Tick);
        for (var i = 0; i < AllSystems.Count && _initialized; i++)
            AllSystems[i].OnDraw(TickAnimation);
    }

    public override void Clear()
    {
        // Lowered first, so that the loops in Update stop when a system calls Clear from its own
        // OnTick or OnDraw.
        _initialized = false;
        foreach (var system in AllSystems)
            system.Clear();
    }

    private void DoInitialize()
    {
        // Leaves _initialized false, so the next Update tries again.
        if (!ConfigGame.AllConfigInitialized)
            return;

        foreach (var system in AllSystems)
        {
            // Runs the steps of Init to their end, so one system is finished before the next
            // begins.
            foreach (var _ in system.Init()) { }
        }

        _initialized = true;
    }
}
