/*
 * OnTick passes added and moved entities to the decorations so that bushes give way, while OnDraw
 * refreshes fog, ground, light and decorations for the visible rectangle. Init creates the views
 * and returns a loading sequence that collects the ground of explored chunks in advance. Both
 * loading and drawing gather ground meshes into one shared list. Init has to run before the first
 * drawing, and again after Clear, because the ground path uses its creator and view without a null
 * check.
 */
using RenderKit.RenderPipeline;

namespace Systems;

/// <summary>Draws the map under the entities (ground, decorations and fog) and sets the light of the hour.</summary>
public sealed class SystemDrawEnvironment : SystemBase
{
    private const int ChunksPerLoadingStep = 16;

    /// <summary>The share of a phase that must pass before the light is set again.</summary>
    private const float LightStep = 0.01f;

    private readonly SceneObject _groundTemplate;
    private readonly SceneObject? _fogWarTemplate;
    private readonly List<Ground.GroundMesh> _groundMeshes = new(32);
    private readonly GlobalCC?[] _lights = new GlobalCC?[EnumExtension.MapSize<EnvironmentLightType>()];
    private GroundViewTiles2? _groundView2;
    private GroundMeshesTileCreator? _groundCreator;
    private FogWar2? _fogWar2;
    private EnvironmentView? _environment;
    private GlobalCC? _lastLight;
    private float _lastLightPercent;

    public SystemDrawEnvironment(
        SceneObject groundTemplate,
        SceneObject? fogWarTemplate,
        IEnumerable<EnvironmentLight> lights
    )
    {
        (_groundTemplate, _fogWarTemplate) = (groundTemplate, fogWarTemplate);
        // A later entry of the same type replaces an earlier one, and types without an entry stay
        // null.
        foreach (var light in lights)
            _lights[(int)light.Type] = light.Template;
    }

    private ConfigGame Game => World.ConfigGame;

    public override IEnumerable<float> Init()
    {
        var parent = World.GetSubfolder("_Ground");
        _groundView2 = _groundTemplate.Copy(parent).Get<GroundViewTiles2>();
        _groundCreator = new GroundMeshesTileCreator(Game);
        _fogWar2 = _fogWarTemplate?.Copy(parent).Get<FogWar2>();
        _environment = new EnvironmentView(World, Game.ConfigMap.Seed, World.GetSubfolder("_Environment"));
        // The set-up above runs at once, but this sequence is lazy: ground is collected only as
        // the caller steps through it.
        return CreateGroundsAtOpenedChunks();
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
            DoCommandEntityAdd(cmd);
        foreach (var cmd in World.GetCommands<CmdEntityTransform>())
            DoCommandEntityTransform(cmd);
    }

    public override void OnDraw(double currentTick)
    {
        if (Game.IsStoppedDrawGame)
            return;

        UpdateFogWar2(Game.VisibleRect);
        UpdateGroundTiles(Game.VisibleRect);
        if (Game.GameEnvironment is { } cycle)
            UpdateDayNight(cycle.Day, cycle.DayPercent(currentTick, DebugMode.DayNightSpeedScale));

        // Clearing also drops the decorations' view hash, so the first Show after the mini map
        // closes builds them again.
        if (Game.MiniMapEnabled)
            _environment?.Clear();
        else
            _environment?.Show(Game.VisibleRect);
    }

    public override void Clear()
    {
        // Forgetting the last light makes the next one count as new, even if it is the same light.
        _environment?.Clear();
        (_environment, _lastLight, _groundCreator, _fogWar2, _groundView2) = (null, null, null, null, null);
    }

    /// <summary>Builds the explored ground while the game loads, so that scrolling over it costs nothing.</summary>
    private IEnumerable<float> CreateGroundsAtOpenedChunks()
    {
        List<MapChunk> opened = [],
            border = [];
        Game.Map.GetAllChunks(MapOpenStatus.Opened, opened);
        Game.Map.GetAllChunks(MapOpenStatus.Border, border);
        List<MapChunk> chunks = [.. opened, .. border];
        for (var i = 0; i < chunks.Count; i++)
        {
            CollectGround(chunks[i].Rect.ToRect());
            // With 40 chunks this yields after the chunks 0, 16 and 32, reporting 0, 0.4 and 0.8;
            // the end of the sequence marks completion, not a value of 1.
            if (i % ChunksPerLoadingStep == 0)
                yield return (float)i / chunks.Count;
        }

        // Nothing is shown yet, even if the first view happens to be the last of these chunks.
        Game.Ground.ViewHash.Clear();
    }

    private void UpdateFogWar2(FloatRect rect) => _fogWar2?.UpdateVisibleRect(rect, Game.Map, Game.MapEditor);

    /// <summary>The ground view is refilled only when another set of ground chunks is in view.</summary>
    private void UpdateGroundTiles(FloatRect rect)
    {
        if (CollectGround(rect))
            _groundView2!.Draw(_groundMeshes);
    }

    private bool CollectGround(FloatRect rect) =>
        _groundCreator!.GetGroundMeshes(rect, Game.Map, Game.MapEditor, _groundMeshes, Game.ConfigMap.Seed);

    private void DoCommandEntityAdd(CmdEntityAdd cmd)
    {
        if (cmd.Entity.Form is { } form)
            _environment?.OnEntityChanged(cmd.Entity, form.BoundingBox, add: true);
    }

    private void DoCommandEntityTransform(CmdEntityTransform cmd)
    {
        // Only a real change of the covered cells matters: a command without an old box, an entity
        // that is not found or has no form, or an equal box leaves the bushes as they are.
        if (
            !cmd.HasBoundingBoxBefore
            || cmd.GetEntity(World) is not { Form: { } form } entity
            || form.BoundingBox == cmd.BoundingBoxBefore
        )
            return;

        // The old box has to be released before the new one is covered. In the other order, bushes
        // under the overlap of both boxes would show through the entity.
        _environment?.OnEntityChanged(entity, cmd.BoundingBoxBefore, add: false);
        _environment?.OnEntityChanged(entity, form.BoundingBox, add: true);
    }

    private void UpdateDayNight(DayNight phase, float percent)
    {
        if (Game.CurrentBiomeConfig is not { } biome)
            return;

        var (day, night) = (_lights[(int)biome.DayLight], _lights[(int)biome.NightLight]);
        // Evening and morning blend two lights; the other phases have no second light and hold the
        // first.
        var (from, to) = phase switch
        {
            DayNight.Evening => (day, night),
            DayNight.Night => (night, null),
            DayNight.Morning => (night, day),
            _ => (day, null),
        };

        var isNew = from != _lastLight || DebugMode.DayNightLightAlwaysUpdate;
        // After a fade set at 0.40, 0.405 is skipped and 0.42 is applied. The stored percent moves
        // only when this check passes, so small steps add up.
        if (!isNew && Math.Abs(_lastLightPercent - percent) < LightStep)
            return;

        // A fade is applied at each step, but a steady light only when it is new.
        if (to is not null)
            GlobalCC.Fade(from, to, percent);
        else if (isNew)
            from?.SetNow();
        (_lastLight, _lastLightPercent) = (from, percent);
    }
}
