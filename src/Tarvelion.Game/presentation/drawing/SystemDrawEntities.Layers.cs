/*
 * Builds the optional overlays, mini-map and night lights of a world from the templates in its
 * view, and passes the draw, tick and clear calls on to them. InitLayers makes only those whose
 * template and world folder are both there, so the other methods must do without any of them: the
 * list may be short, and the two fields may be null. ClearLayers has to come before another
 * InitLayers, which appends to the list without emptying it.
 */
namespace Systems;

// What is drawn with the entities but for the map as a whole: range areas, the mini-map and the lights of the night.
public sealed partial class SystemDrawEntities
{
    private readonly List<DrawAreaBase> _areas = [];
    private DrawMiniMap? _miniMap;
    private DrawNightBackLight? _nightLights;

    /// <summary>The overlays in the order in which they are drawn.</summary>
    public IReadOnlyList<DrawAreaBase> Areas => _areas;

    public DrawMiniMap? MiniMap => _miniMap;

    public DrawNightBackLight? NightLights => _nightLights;

    /// <summary>
    /// Takes the first overlay in drawing order that is a T or derives from it. Null is an ordinary
    /// answer: the overlay's template or folder may be missing, or this game may not use it.
    /// </summary>
    public T? GetArea<T>()
        where T : DrawAreaBase
    {
        foreach (var area in _areas)
        {
            if (area is T match)
                return match;
        }
        return null;
    }

    /// <summary>
    /// The order of the calls here is the drawing order, from electricity up to roads; an overlay
    /// that is skipped leaves no gap.
    /// </summary>
    private void InitLayers()
    {
        if (
            _links is not null
            && _view.MiniMapChunkTemplate is { } chunkTemplate
            && _view.MiniMapDoneTemplate is { } droneTemplate
            && World.GetSubfolder("_MiniMap") is { } miniMapFolder
        )
        {
            // Switched off before the mini-map is built in it.
            miniMapFolder.Active = false;
            _miniMap = new DrawMiniMap(
                World,
                chunkTemplate,
                droneTemplate,
                miniMapFolder,
                _links.GetWindow<WinGameIcons>()
            );
        }

        if (_view.NightBackLights.Count > 0 && World.GetSubfolder("_NightBackLight") is { } lightFolder)
            _nightLights = new DrawNightBackLight(World, _view.NightBackLights, lightFolder);

        AddArea(_view.LayerElectricityArea, "_ElectricityZone", (parent, layer) =>
            new DrawElectricityArea(World, parent, layer)
        );
        AddArea(_view.LayerSprinklerArea, "_SprinklerZone", (parent, layer) =>
            new DrawSprinklerArea(World, parent, layer)
        );
        AddArea(_view.LayerCombatArea, "_CombatZone", (parent, layer) => new DrawCombatArea(World, parent, layer));
        AddArea(_view.LayerRadarArea, "_RadarZone", (parent, layer) => new DrawRadarArea(World, parent, layer));
        AddArea(_view.LayerBuildingYardArea, "_BuildingYardZone", (parent, layer) =>
            new DrawBuildingArea(World, parent, layer)
        );
        if (DrawDrainerArea.UsedOnThisGame(World.ConfigGame))
            AddArea(_view.LayerDrainerArea, "_DrainerZone", (parent, layer) =>
                new DrawDrainerArea(World, parent, layer)
            );
        // Added without AddArea, yet it keeps its place in the order: after the range overlays and
        // before the roads.
        if (_view.GridTemplate is { } grid && World.GetSubfolder("_Selected") is { } selected)
            _areas.Add(new DrawGrid(World, selected, grid));
        AddArea(_view.LayerRoadArea, "_Roads", (parent, layer) => new DrawRoadArea(World, parent, layer));
    }

    /// <summary>
    /// The folder is asked for only once the layer is known to exist, and the factory runs only
    /// when both are there.
    /// </summary>
    private void AddArea<TLayer>(TLayer? layer, string folder, Func<SceneObject, TLayer, DrawAreaBase> create)
        where TLayer : AreaData
    {
        if (layer is not null && World.GetSubfolder(folder) is { } parent)
            _areas.Add(create(parent, layer));
    }

    /// <summary>
    /// Each part removes what it has drawn before its reference is dropped, since nothing here
    /// could reach it afterwards.
    /// </summary>
    private void ClearLayers()
    {
        foreach (var area in _areas)
            area.DoRemoveAll();
        _areas.Clear();
        _miniMap?.RemoveChunks();
        _miniMap = null;
        _nightLights?.Clear();
        _nightLights = null;
        // A static call, made even when this world had no mini-map.
        ViewMiniMapChunk.ResetSharedMaterial();
    }

    private void TickAreas(Tick currentTick)
    {
        foreach (var area in _areas)
            area.OnTick();
    }

    private void DrawAreas(FloatRect viewRect)
    {
        foreach (var area in _areas)
            area.Draw(viewRect);
    }

    /// <summary>
    /// The night lights are cleared while the mini-map shows; HideMiniMap does not bring them back,
    /// only the next PlaceNightLights does.
    /// </summary>
    private void ShowMiniMap()
    {
        _miniMap?.Draw(ViewRect, World.ConfigGame.MapEditor);
        _nightLights?.Clear();
    }

    private void HideMiniMap() => _miniMap?.Hide();

    private void PlaceNightLights() => _nightLights?.Draw(_drawEntities, World.ConfigGame.GameEnvironment);

    private void OnEntityChanged(EntityBase entity) => _nightLights?.OnEntityChanged(entity);
}
