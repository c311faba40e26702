/*
 * Leads the player from a button to a finished trap in steps that may lie far apart in time. The
 * BuildDrone button opens a window, the window's command carries ToggleUpgradeToTrap, SetToggle
 * answers that code by posting the status Upgrade, and OnUpgrade then swaps the battery for the
 * trap. The fireball may leave between any two steps, so it is looked for again at each one
 * instead of being remembered. CanUpgradeToTrap holds the shared conditions and tells the player
 * which one failed.
 */
namespace Entities;

// A battery attracts fireballs, and can be rebuilt into a trap around one that has settled on it.
public sealed partial class EntityElectricityBattery : IEntityFireballTarget
{
    /// <summary>
    /// The window's command and SetToggle must agree on this code; other codes go to the base
    /// class.
    /// </summary>
    public const string ToggleUpgradeToTrap = "ToggleUpgradeToTrap";

    private const string ToggleFireballGoHome = "GoHome";
    private const int FireballSearchMargin = 2;

    /// <summary>
    /// Needs a network with some power source in it; without a network the pattern fails and the
    /// answer is false.
    /// </summary>
    public bool FireballReady => Ready && ElectricSubSystem is { SumPowerSources: > 0 };

    /// <summary>
    /// Null has two meanings that both let the upgrade go on: no research is asked for, or it can
    /// already be used. Otherwise it is the id of the research to show.
    /// </summary>
    private string? MissingTrapResearch =>
        GetUpgradeRecipe()?.NeedResearchDescriptionId is { Length: > 0 } sid
        && !World.ConfigGame.Research.CanUseResearch(sid)
            ? sid
            : null;

    public Vec2 GetPositionForFireball() => Position + ElectricityUtils.FireballOffset;

    public override RecipeEntity? GetUpgradeRecipe() =>
        IsRemoved || string.IsNullOrEmpty(Config.UpgradeToTrapSid)
            ? null
            : World.ConfigGame.ConfigEntities.GetRecipeEntity(Config.UpgradeToTrapSid);

    protected override SelectedEntityAction GetBuildingButtons()
    {
        // Missing research hides the button, but a missing fireball does not: the press then
        // explains what is lacking.
        var offersTrap =
            Ready && Status != EntityStatus.Upgrade && GetUpgradeRecipe() is not null && MissingTrapResearch is null;
        return base.GetBuildingButtons() | (offersTrap ? SelectedEntityAction.BuildDrone : SelectedEntityAction.None);
    }

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.BuildDrone)
            OpenWinUpgradeToTrap();
        else
            base.OnActionButton(button);
    }

    public override void SetToggle(string toggleCode)
    {
        // The conditions are checked again here, because the window may have stood open while
        // things changed.
        if (toggleCode != ToggleUpgradeToTrap)
            base.SetToggle(toggleCode);
        else if (CanUpgradeToTrap())
            PostStatus(EntityStatus.Upgrade);
    }

    public void OpenWinUpgradeToTrap()
    {
        // CanUpgradeToTrap has already shown its message when it returns false, so nothing more is
        // said here.
        if (!CanUpgradeToTrap() || GetUpgradeRecipe() is not { } recipe)
            return;

        var offer = new WinBuild.WinParams
        {
            Recipe = recipe,
            ButtonText = LangUtils.Lang("Button.Drone"),
            OnClickCmd = new CmdEntityToggle(this, ToggleUpgradeToTrap),
            Resources = DroneUtils.NeedIngredientsForUpgrade(this, recipe),
        };
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinBuildChildren, this, offer));
    }

    protected override bool OffersUpgrade => false;

    protected override void OnUpgrade(ConfigEntityBase newEntityConfig)
    {
        // A battery config keeps this entity, and the capacity is worked out again since it
        // depends on Config. Any other config is taken for the trap's and replaces the entity.
        if (newEntityConfig is ConfigEntityElectricityBattery)
        {
            base.OnUpgrade(newEntityConfig);
            UpdateCapacity();
        }
        else
            DoUpgradeToTrap(newEntityConfig);
    }

    /// <summary>Tells the player what stands in the way, if anything does.</summary>
    private bool CanUpgradeToTrap()
    {
        if (MissingTrapResearch is { } research)
            UiUtils.ShowWinNeedResearch(World, research);
        else if (FindFreeFireball() is null)
            ShowMessage("FireballTrap.FireballNotFound");
        else if (!Ready)
            UiUtils.ShowWinQuestion(World, DroneUtils.NotReadyText(this), LangUtils.Lang("Ok"));
        else
            return true;
        return false;
    }

    private void ShowMessage(string key) => UiUtils.ShowWinQuestion(World, LangUtils.Lang(key), LangUtils.Lang("Ok"));

    private EntityFireball? FindFreeFireball()
    {
        // The list is released when the method ends, so the search must finish inside it; MinBy
        // does, and gives null when no fireball qualifies. Squared lengths give the same order as
        // true distances.
        using var near = ElectricityUtils.GetNear<EntityFireball>(
            World,
            Form.BoundingBox.Expand(FireballSearchMargin).ToRect()
        );
        return near.Where(fireball => fireball.CanBeTrap)
            .MinBy(fireball => (fireball.Position - GetPositionForFireball()).SqrLength);
    }

    private void DoUpgradeToTrap(ConfigEntityBase trapEntityConfig)
    {
        // The fireball can leave while the upgrade runs. The battery then goes back to Normal and
        // stays a battery.
        if (FindFreeFireball() is not { } fireball)
        {
            PostStatus(EntityStatus.Normal);
            OnRepaired();
            return;
        }

        if (BuildUtils.CreateEntity(World, trapEntityConfig) is not EntityRocketStatic trap)
            return;

        // The trap gets its place, its fireball and its id before the command that adds it to the
        // world, so it enters complete. The battery's removal is queued after that.
        trap.SetTransformRounded(Position, Rotate);
        trap.Fireball = fireball;
        BuildUtils.CreateEntityId(World, trap);
        World.AddCommand(new CmdEntityAdd(trap));
        World.AddCommand(new CmdEntityRemove(this));
        // The fireball must know its new base before it is told to go home.
        fireball.MyBase = trap;
        World.AddCommand(new CmdEntityToggle(fireball, ToggleFireballGoHome));
    }
}
