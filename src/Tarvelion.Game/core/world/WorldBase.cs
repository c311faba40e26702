namespace Core;

/// <summary>The world as systems, entities and windows see it: a running game, or the stand-in behind the menu.</summary>
public abstract class WorldBase
{
    /// <summary>The whole tick of the current step. Several steps in a row may have the same one.</summary>
    public Tick Tick { get; protected set; }

    /// <summary>The tick of the current step with its fraction, for drawing.</summary>
    public double TickAnimation { get; protected set; }

    public ConfigGame ConfigGame { get; protected set; } = new();

    /// <summary>The goods that the rules have made and used up in this world.</summary>
    public ResourceFlow ResourceFlow { get; } = new();

    /// <summary>Path finding. Null until the navigation system has initialised.</summary>
    public INavigation? Navigation { get; protected set; }

    /// <summary>Whole game seconds played.</summary>
    public abstract ulong PlayedTime { get; }

    /// <summary>In the order of stepping and of drawing.</summary>
    protected List<SystemBase> AllSystems { get; } = [];

    /// <summary>For tests, which slip measuring systems in between the game's own.</summary>
    internal List<SystemBase> SystemsInOrder => AllSystems;

    /// <summary>Appends the grid cells that the rectangle touches. They may repeat an entity or hold one outside it.</summary>
    public abstract void GetNear(float x, float y, float width, float height, List<List<EntityBase>> result);

    /// <summary>The grid cell at a point, if there is one.</summary>
    public abstract List<EntityBase>? GetNear(float x, float y);

    public abstract EntityBase? GetEntity(int entityId);

    /// <summary>Fills the list with every entity of a class or interface, in id order.</summary>
    public abstract void GetAllEntity<T>(List<T> result);

    /// <summary>Posts a command for the next step.</summary>
    public abstract void AddCommand(CmdBase command);

    /// <summary>
    /// Counts a change that the player made straight from the interface to what the game's save keeps, with no command
    /// for the world to act on, as a command asked by the player counts: a skill learned, a blueprint kept. What the
    /// device keeps for every game, such as a tip not to be shown again, is not the game's. A world without a save keeps
    /// no count.
    /// </summary>
    public virtual void PlayerChangedGame() { }

    /// <summary>This step's commands of exactly this type, in posting order.</summary>
    public abstract CommandEnumerator<T> GetCommands<T>()
        where T : CmdBase;

    /// <summary>Commands of exactly this type posted for the next step, in posting order.</summary>
    public virtual CommandEnumerator<T> GetPostedCommands<T>()
        where T : CmdBase => new(null);

    public bool HasCommand<T>()
        where T : CmdBase => GetCommands<T>().MoveNext();

    /// <summary>
    /// Whether this step has any command at all. A system that only answers commands has nothing to do without one; a
    /// world that cannot tell says yes.
    /// </summary>
    public virtual bool HasCommands => true;

    public abstract int CreateNewEntityId();

    /// <summary>
    /// Whether the entities being added now come back from a saved game that goes on, holding what they held when it
    /// was saved.
    /// </summary>
    public virtual bool AddsSavedEntities => false;

    /// <summary>
    /// Whether a loaded game is rebuilding what its entities derive from their surroundings, as it finishes loading and
    /// before its first step. The game that was saved did nothing meanwhile: what an entity would set off in the world
    /// as it rebuilds waits for that step, by <see cref="ClearCacheNextStep"/>.
    /// </summary>
    public virtual bool RebuildsSavedState => false;

    /// <summary>Has the entity rebuild what it derives, once more, at the start of the next step.</summary>
    public virtual void ClearCacheNextStep(EntityBase entity) { }

    public virtual HotkeysManager? GetHotkeysManager() => null;

    /// <summary>Runs one frame.</summary>
    public abstract void Update();

    /// <summary>Drops the game, so that the world can take another.</summary>
    public abstract void Clear();

    /// <summary>Releases the systems of a cleared world that will not be used again.</summary>
    public void Retire()
    {
        foreach (var system in AllSystems.OfType<IDisposable>())
            system.Dispose();
    }
}
