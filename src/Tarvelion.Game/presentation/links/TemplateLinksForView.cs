namespace View;

/// <summary>The authored templates and sprites from which the world is drawn.</summary>
public sealed class TemplateLinksForView
{
    public List<EnvironmentLight> EnvironmentLights = [];
    public List<NightBackLightTemplate> NightBackLights = [];
    public SceneObject? GroundTemplate;
    public SceneObject? FogWar;
    public SceneObject? GridTemplate;
    public SceneObject? MiniMapChunkTemplate;
    public SceneObject? MiniMapDoneTemplate;

    public AreaMeshes? LayerElectricityArea;
    public AreaSprites? LayerSprinklerArea;
    public AreaSprites? LayerCombatArea;
    public AreaSprites? LayerRadarArea;
    public AreaSprites? LayerBuildingYardArea;
    public AreaSprites? LayerDrainerArea;
    public AreaRoad? LayerRoadArea;

    public SceneObject? EntityIcon;
    public SceneObject? EntityProduceIcon;
    public List<InfoIcon> InfoIcons = [];
    public List<ConfigEffectBase> Effects = [];

    private InfoIconSprites? _infoIcons;

    /// <summary>The effects by sid. Of two with one sid, the first holds.</summary>
    public Dictionary<string, ConfigEffectBase> AllEffects => field ??= IndexEffects();

    public InfoIconSprites GetInfoIcon() => _infoIcons ??= new InfoIconSprites(InfoIcons);

    private Dictionary<string, ConfigEffectBase> IndexEffects()
    {
        var effects = new Dictionary<string, ConfigEffectBase>();
        foreach (var effect in Effects)
        {
            if (!effects.TryAdd(effect.Sid, effect))
                Log.Error($"[TemplateLinksForView] Duplicate effect Sid={effect.Sid}");
        }
        return effects;
    }

    /// <summary>The two sprites of a status icon: over the entity, and in a window.</summary>
    public sealed class InfoIcon
    {
        public EntityInfoIcon Info;
        public Sprite? SpriteGame;
        public Sprite? SpriteUi;
    }

    /// <summary>The halo of one kind of lit entity.</summary>
    public sealed class NightBackLightTemplate
    {
        public NightBackLight Type;
        public SceneObject? Template;
    }
}
