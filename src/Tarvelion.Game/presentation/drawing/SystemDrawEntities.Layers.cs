namespace Systems;

// What is drawn with the entities but for the map as a whole: range areas, the mini-map and the lights of the night.
public sealed partial class SystemDrawEntities
{
    // PENDING: make DrawMiniMap (when _links is set), DrawNightBackLight and the eight DrawAreaBase layers
    private void InitLayers() { }

    // PENDING: DoRemoveAll of each area, DrawMiniMap.RemoveChunks, DrawNightBackLight.Clear
    private void ClearLayers() { }

    // PENDING: OnTick of each area
    private void TickAreas(Tick currentTick) { }

    // PENDING: Draw of each area
    private void DrawAreas(FloatRect viewRect) { }

    // PENDING: DrawMiniMap.Draw(ViewRect, MapEditor), DrawNightBackLight.Clear
    private void ShowMiniMap() { }

    // PENDING: DrawMiniMap.Hide
    private void HideMiniMap() { }

    // PENDING: DrawNightBackLight.Draw(_drawEntities, GameEnvironment)
    private void PlaceNightLights() { }

    // PENDING: DrawNightBackLight.OnEntityChanged
    private void OnEntityChanged(EntityBase entity) { }
}
