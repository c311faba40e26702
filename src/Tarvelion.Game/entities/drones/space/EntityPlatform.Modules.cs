namespace Entities;

// A master and its modules: building them one by one, and leaving with them.
public sealed partial class EntityPlatform : IEntityWithRecipe
{
    private const int ModuleSearchCells = 15;

    private bool _hasAdoptedStrays;
    private string? _lastRecipeId;

    public bool IsMaster => !string.IsNullOrEmpty(Config.ChildrenSid);
    public bool IsBuildPlatform => Config.IsBuildPlatform;
    public bool HaveModules => IsMaster && !IsBuildPlatform;
    public string? DefaultRecipeSid => null;

    /// <summary>A new list of the platforms that name this one as their master. The first look adopts those without any.</summary>
    public List<EntityPlatform> Modules
    {
        get
        {
            var platforms = new List<EntityPlatform>();
            if (!HaveModules || IsRemoved)
                return platforms;

            World.GetAllEntity(platforms);
            platforms.Remove(this);
            foreach (var platform in platforms)
            {
                if (!_hasAdoptedStrays && platform.MyBase.GetEntity(World) is null)
                    platform.MyBase = this;
            }
            _hasAdoptedStrays = true;
            return platforms.FindAll(platform => platform.MyBase == this);
        }
    }

    private (string Sid, int Count)[] Children => Config.GetChildrenSid() ?? [];

    public int GetSlaveCountBySid(string sid) => Modules.Count(module => module.Sid == sid && !module.IsPlanned);

    public int PlatformSlaveLimitBySid(string sid) => Array.Find(Children, child => child.Sid == sid).Count;

    /// <summary>Plans the module that the player has chosen.</summary>
    public void SetUserRecipeId(string? recipeId)
    {
        if (string.IsNullOrEmpty(recipeId) || recipeId == _lastRecipeId)
            return;

        _lastRecipeId = recipeId;
        var place = World.ConfigGame.VisibleRect.Center;
        if (
            BuildUtils.CreatePlanned(World, recipeId, place, onlyCanBuildByUser: false, showMessageIfNeedResearch: true)
            is not EntityPlatform module
        )
            return;

        module.MyBase = this;
        BuildUtils.FindEntityPositionNotOverlap(
            new FindIntersects(World),
            module,
            ModuleSearchCells,
            checkOpeningMap: true,
            checkGround: true
        );
        World.AddCommand(new CmdEntityPlanned { EntitiesAdd = [module] });
        World.AddCommand(new CmdSelectEntity(module));
        World.AddCommand(new CmdCameraMove(module.Position, speedScale: 1));
        ChildBuildings.CloseOffer(World);
    }

    protected override SelectedEntityAction GetBuildingButtons()
    {
        if (IsFlying)
            return SelectedEntityAction.None;

        var buttons = base.GetBuildingButtons();
        if (IsPlanned)
            return buttons;

        if (IsMaster)
            buttons |= SelectedEntityAction.DroneGoTo;
        if (HaveModules)
            buttons |= SelectedEntityAction.BuildDrone;
        return Status == EntityStatus.Repairing ? buttons : buttons | SelectedEntityAction.Dismantle;
    }

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.DroneGoTo && IsBuildPlatform)
            OpenWinSelectGatheringPoint(stayCameraHere: true);
        else if (button == SelectedEntityAction.DroneGoTo)
            OpenWinFlyAway();
        else if (button == SelectedEntityAction.BuildDrone)
            OpenWinBuildNewPlatform();
        else
            base.OnActionButton(button);
    }

    /// <summary>The words of the button that builds a module, here and at the spaceport.</summary>
    public const string AddModuleLangKey = "Button.Module";

    /// <summary>
    /// A drone house's button says Build, as the build menu beside it does; on the command platform it builds a module,
    /// so it says that.
    /// </summary>
    public override string? GetActionButtonLangKey(SelectedEntityAction button) =>
        button == SelectedEntityAction.BuildDrone ? AddModuleLangKey : base.GetActionButtonLangKey(button);

    public void OpenWinBuildNewPlatform()
    {
        if (!HaveModules || IsRemoved)
            return;

        if (Children.Length == 0)
        {
            Log.Error($"[EntityPlatform] Wrong GetChildrenSid at {this}");
            return;
        }

        _lastRecipeId = null;
        ChildBuildings.ShowOffer(
            this,
            Config.ChildReceiptId,
            sid => GetSlaveCountBySid(sid) >= PlatformSlaveLimitBySid(sid),
            "Produce.PlatformBuild",
            Modules
        );
    }

    /// <summary>Why the master cannot lead the others away yet, where the player can do something about it.</summary>
    private string NotReadyTextKey =>
        Status switch
        {
            EntityStatus.Damaged => "Platform.NotReady.Damaged",
            EntityStatus.ConstructingEmpty or EntityStatus.Constructing or EntityStatus.Repairing =>
                "Platform.NotReady.AtWork",
            _ => "Platform.NotReady",
        };

    /// <summary>
    /// A shuttle that stands says what it waits for; without one, the player is told to build it, and without a
    /// spaceport to build it at, to build that first.
    /// </summary>
    private void TellWhyNoShuttle(EntitySpaceportModule? shuttle)
    {
        if (shuttle is null)
            UiUtils.ShowMessage(
                World,
                World.GetFirstEntity<EntitySpaceport>() is null ? "Platform.NeedSpaceport" : "Platform.NeedShuttle"
            );
        else
            UiUtils.ShowWinQuestion(
                World,
                LangUtils.Lang(
                    "Platform.ShuttleNotReady",
                    ChildBuildings.DescribeMissing(World, [(shuttle.Sid, 1)], [shuttle])
                ),
                LangUtils.Lang("Ok")
            );
    }

    public void OpenWinFlyAway()
    {
        if (!HaveModules || IsRemoved)
            return;

        if (ChildBuildings.DescribeMissing(World, Children, Modules) is { Length: > 0 } missing)
            ChildBuildings.ShowMissing(World, missing, OpenWinBuildNewPlatform);
        else if (!World.ConfigGame.Quests.PlatformCanFlyAway)
            UiUtils.ShowMessage(World, "Platform.NeedTarget");
        // In the last mission the captain leaves by the shuttle as the platforms go: without one standing ready the
        // flight would win the game and leave the captain behind.
        else if (
            World.ConfigGame.IsShuttleMission
            && WorldUtils.GetEntityShuttle(World) is var shuttle
            && shuttle is not { Ready: true }
        )
            TellWhyNoShuttle(shuttle);
        else if (!Ready || !IsActionDone)
            UiUtils.ShowMessage(World, NotReadyTextKey);
        else
            UiUtils.ShowWinQuestion(
                World,
                LangUtils.Lang("Platform.AscFlyAway"),
                LangUtils.Lang("Yes"),
                new CmdPlayCutScene(CutSceneType.PlatformDeparture, this),
                LangUtils.Lang("No")
            );
    }
}
