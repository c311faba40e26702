/*
 * Turns the state of a splitter into what is shown: world sprites, filter icons, the info window
 * and minimap icons. Nothing here changes that state; the form, the filters and the stop flag are
 * only read. Sides are numbered relative to the splitter, so locked sides pass through
 * WorldDirection and GetSide before they are drawn.
 */
namespace Entities;

public sealed partial class EntitySplitter : IEntityDrawableSplitter, IEntityPlaningView, IEntityDrawableWithResIcon
{
    /// <summary>
    /// Indexed by side: left, right, straight. The offsets are in the splitter's own frame and are
    /// turned with it when the icons are placed.
    /// </summary>
    private static readonly Vec2[] ProductionIconOffset = [new(-0.4f, -0.1f), new(0.4f, -0.1f), new(0f, 0.5f)];

    public ConfigEntitySplitter Config => (ConfigEntitySplitter)ConfigBase;
    protected override SceneObject? TemplateNormal => Config.Template;
    /// <summary>
    /// The sprites of a plan are handed out by GetDrawableData, together with the locked sides.
    /// </summary>
    public Sprite? PlaningSprite => null;

    public static Side GetSide(Rotation direction) =>
        direction switch
        {
            Rotation.Right => Side.Right,
            Rotation.Down => Side.Down,
            Rotation.Left => Side.Left,
            _ => Side.Up,
        };

    public void GetDrawableData(
        out bool stopped,
        out bool planning,
        out Rotation rotate,
        out Side lockedSides,
        out Sprite? spriteMain,
        out Sprite[] spriteSides,
        out Sprite? planingSpriteMain,
        out Sprite[] planingSpriteSides
    )
    {
        stopped = SplitStopped;
        planning = IsPlanned;
        rotate = Rotate;
        lockedSides = default;
        for (var side = 0; side < SideCount; side++)
        {
            // Locked sides are collected as bits in world directions, so the receiver must not
            // turn them by the rotation again.
            if (IsSideLocked(side))
                lockedSides |= GetSide(WorldDirection(side));
        }
        spriteMain = Config.SpriteMain;
        spriteSides = Config.SpriteSides;
        planingSpriteMain = Config.PlaningSpriteMain;
        planingSpriteSides = Config.PlaningSpriteSides;
    }

    public void GetProductionIcons(List<ProductionIcon> output)
    {
        // HasFilter looks at open sides only, so a splitter whose filters are all on locked sides
        // adds no icons.
        for (var side = 0; side < SideCount && HasFilter; side++)
        {
            if (FilterResourceTypes[side] == ResourceType.None)
                continue;

            var icon = World.ConfigGame.ConfigResources.GetResourceIcon(FilterResourceTypes[side]);
            output.Add(
                new ProductionIcon(
                    icon,
                    this.TransformLocalToWorld(ProductionIconOffset[side]),
                    ProductionIconType.Store
                )
            );
        }
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (Status == EntityStatus.Normal)
            win.AddSplitter(FilterResourceTypes, GetLockedSide, Rotate);
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(new MiniMapIcon(MiniMapIcon.LayerDefault, Config.MiniMapSprites.FirstOrDefault(), boundingBox));

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox)
    {
        var layer = WrongPlanned ? MiniMapIcon.LayerWrongPlaning : MiniMapIcon.LayerDefault;
        output.Add(new MiniMapIcon(layer, Config.PlaningSpriteMain, boundingBox));
        for (var side = 0; side < SideCount; side++)
        {
            // The side sprites are in the order of the bits of Side.
            var spriteIndex = int.Log2((int)GetSide(WorldDirection(side)));
            // Only locked sides get an extra icon. A sprite array that is too short yields a null
            // sprite here, not an exception.
            if (IsSideLocked(side))
                output.Add(
                    new MiniMapIcon(layer, Config.PlaningSpriteSides.ElementAtOrDefault(spriteIndex), boundingBox)
                );
        }
    }

    /// <summary>
    /// Adds the side's own direction to that of the splitter: facing Right, its left side points
    /// Up.
    /// </summary>
    private Rotation WorldDirection(int side) => Rotate.Plus(SideRotations[side]);
}
