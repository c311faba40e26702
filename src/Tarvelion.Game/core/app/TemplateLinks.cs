namespace Core;

/// <summary>The one authored record through which the program reaches its tables, templates and sounds.</summary>
public sealed class TemplateLinks
{
    public ConfigLoader ConfigLoader = new();

    /// <summary>The shaders to compile behind the loading window, before they can make a frame stutter.</summary>
    public Shader[] WarmUpShader = [];

    public TemplateLinksForView Views = new();
    public TemplateLinksForSelected Selected = new();
    public TemplateLinksNpc Npc = new();
    public TemplateLinksUi Ui = new();

    public TemplateLinksSounds Sounds = new();

    public MipMapBias[] FixMipMapBias = [];

    /// <summary>A developer's tables and sounds are read from loose files first.</summary>
    public void SetDeveloperMode(bool developerMode)
    {
        ConfigLoader.LookAtStreamingAssets = developerMode;
        if (developerMode)
            StreamingAssetsAudio.LoadAllStreamingAudio(Sounds, ["wav", "ogg"]);
    }

    public void DoFixMipmapBias()
    {
        foreach (var fix in FixMipMapBias)
        {
            if (fix.SpriteInAtlas?.Texture is not { } atlas)
                Log.Warning("[TemplateLinks] null sprite in FixMipMapBias");
            else if (!atlas.HasMipMaps)
                Log.Warning($"[TemplateLinks] atlas has not mipmap at sprite={fix.SpriteInAtlas}");
            else
                atlas.MipMapBias = fix.MipmapBias;
        }
    }
}
