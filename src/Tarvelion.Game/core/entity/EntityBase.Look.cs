/*
 * Supplies the defaults for how an entity looks, sounds and shows on the mini-map, which
 * subclasses override. The template comes from GetTemplate on first read and is kept until
 * ResetTemplate drops it and raises ViewHashCode, the number by which a view learns that it is out
 * of date. Mini-map icons start at GetMiniMapConfig, which takes either the planned path or the
 * normal one.
 */
namespace Core;

// What views, sounds, windows and the mini-map ask of an entity.
public abstract partial class EntityBase
{
    private Optional<SceneObject?> _template;

    /// <summary>Changes whenever the entity's view must be rebuilt.</summary>
    public int ViewHashCode { get; protected set; }

    /// <summary>What the entity's view is copied from; null for no view.</summary>
    public SceneObject? Template
    {
        get
        {
            // HasValue tells a template not yet made from one made and found to be null, so an
            // entity without a view does not run GetTemplate on every read.
            if (!_template.HasValue)
                _template.Value = IsRemoved ? null : GetTemplate();
            return _template.Value;
        }
    }

    public virtual string? SoundLoop => null;

    public virtual bool NeedGroupLoopSound => true;

    public virtual bool NeedFadeGroupSound => true;

    public virtual MiniMapType MiniMapType => MiniMapType.Static;

    /// <summary>Another entity to draw whenever this one is in view.</summary>
    public virtual EntityBase? EntityForDraw => null;

    public virtual Vec2 AnimPosition => Position;

    public virtual Vec2 IconPosition => Position;

    public virtual void GetWindowInfoData(IWinEntityInfoData win) { }

    public virtual string GetInfoDescriptionId() => ConfigBase.Sid;

    public virtual NightBackLight GetNightBackLight() =>
        IsPlanned || IsDestroyed ? NightBackLight.None : ConfigBase.NightBackLight;

    public virtual void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        if (Form is { } form)
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedFrameRect, form.BoundingBox));
    }

    public virtual void GetMiniMapConfig(List<MiniMapIcon> output)
    {
        var boundingBox = GetMiniMapBoundingBox();
        if (IsPlanned)
        {
            GetMiniMapConfigPlanned(output, boundingBox);
            return;
        }

        // A destroyed entity gives two icons, its normal one and then the destroyed marker over
        // the same box.
        GetMiniMapConfigNormal(output, boundingBox);
        if (IsDestroyed)
            GetMiniMapConfigDestroyed(output, boundingBox);
    }

    public virtual IntRect GetMiniMapBoundingBox() => Form.BoundingBox;

    protected virtual void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (ConfigBase.MiniMapSprites is not { Length: > 0 } sprites)
            return;

        // Four sprites are one per direction, picked by Rotate, so the icon is given no rotation.
        // With any other count the first sprite serves and Rotate is handed to the icon instead.
        var hasSpritePerDirection = sprites.Length == 4;
        output.Add(
            hasSpritePerDirection
                ? new MiniMapIcon(MiniMapIcon.LayerDefault, sprites[(int)Rotate], boundingBox)
                : new MiniMapIcon(MiniMapIcon.LayerDefault, sprites[0], boundingBox, Rotate)
        );
    }

    protected virtual void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (ConfigBase is not IConfigMiniMapPlaning config)
        {
            Log.Warning($"Error GetMiniMapConfigPlanned at {this}");
            return;
        }

        // A plan marked as wrong goes on a layer of its own; the sprite is the same either way.
        var layer = this is IEntityCanBeBuilt { WrongPlanned: true }
            ? MiniMapIcon.LayerWrongPlaning
            : MiniMapIcon.LayerDefault;
        output.Add(new MiniMapIcon(layer, config.GetPlaningSprite(Rotate), boundingBox) { Position = Position });
    }

    protected virtual void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(new MiniMapIcon(MiniMapIcon.DefaultDestroyedIcon, null, boundingBox));

    protected abstract SceneObject? GetTemplate();

    /// <summary>
    /// ClearCache calls this, so for an entity in a world even setting the status it already has
    /// raises the number.
    /// </summary>
    protected void ResetTemplate()
    {
        _template.Reset();
        ViewHashCode++;
    }
}
