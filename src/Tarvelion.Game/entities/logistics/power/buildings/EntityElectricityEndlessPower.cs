/*
 * Gives power without fuel and ties what the player may do with the building to its side and to
 * the tutorial. Output and sound come from EntityElectricityGeneratorBase; here the buttons of the
 * base class are widened or narrowed. The player's own generator can be dismantled, unless the AI
 * core's supply depends on it.
 */
namespace Entities;

/// <summary>The generator of a landed ship.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricityEndlessPower : EntityElectricityGeneratorBase, IEntityDrawableSpriteAnimView
{
    public ConfigEntityElectricityEndlessPower Config => (ConfigEntityElectricityEndlessPower)ConfigBase;
    public override EntityWarSide WarSide => Config.WarSide;
    /// <summary>
    /// Turning needs a sprite at the index of Rotation.Left, so a config with fewer sprites cannot
    /// be rotated even in the map editor.
    /// </summary>
    public override bool CanRotate => IsMapEditor && Config.SimpleSprites.Length > (int)Rotation.Left;
    public override bool CanBeRepairerAll => base.CanBeRepairerAll && WarSide == EntityWarSide.Player && !IsInTutorial;

    protected override SceneObject? TemplateNormal => Config.Template;

    private bool IsInTutorial => !IsRemoved && World.ConfigGame.IsTutorialMission;

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetBuildingButtons();
        if (WarSide != EntityWarSide.Player)
            return buttons;
        return Status is EntityStatus.Normal or EntityStatus.Damaged
            ? buttons | SelectedEntityAction.Dismantle
            : buttons;
    }

    /// <summary>
    /// In the tutorial the player's ruin loses its Repair button, in step with CanBeRepairerAll.
    /// </summary>
    protected override SelectedEntityAction GetRuinButtons()
    {
        var buttons = base.GetRuinButtons();
        return WarSide == EntityWarSide.Player && IsInTutorial ? buttons & ~SelectedEntityAction.Repair : buttons;
    }

    public override string? GetDismantleLockedReason(bool withFullText)
    {
        // Locked if the network without this generator could not feed the core: with 100 in total,
        // 70 from here and a need of 40, the remaining 30 is too little. Without a network, or
        // with a need of 0, the pattern fails and the base class decides.
        var coreDependsOnIt =
            ElectricSubSystem?.GetConsumptionCoreAi() is > 0 and var needed
            && ElectricSubSystem.TotalPower - ElectricityPowerOutput < needed;
        if (!coreDependsOnIt)
            return base.GetDismantleLockedReason(withFullText);
        return withFullText ? LangUtils.Lang("Build.Dismantling.Locked.LowPower") : "";
    }

    public void GetDrawableData(
        out Sprite? baseSprite,
        out SpriteSet? anim,
        out bool working,
        out bool flipX,
        out bool flipY
    )
    {
        // A rotation without a sprite or animation of its own falls back to the first one, or to
        // null when the config has none.
        baseSprite = Config.SimpleSprites.ElementAtOrDefault((int)Rotate) ?? Config.SimpleSprites.FirstOrDefault();
        anim = Config.WorkingAnim.ElementAtOrDefault((int)Rotate) ?? Config.WorkingAnim.FirstOrDefault();
        working = Ready;
        flipX = Rotate == Rotation.Left;
        flipY = Rotate == Rotation.Down;
    }
}
