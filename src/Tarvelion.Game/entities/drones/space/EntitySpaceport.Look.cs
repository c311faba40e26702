/*
 * Turns the spaceport's state into sprites, buttons, mini-map icons and windows. A pressed button
 * goes through OnActionButton to the launch window or the module offer. The launch window picks
 * its answer by CanStart: a refusal with its reason, an offer of what is missing, or a question.
 * Launching is left to a command sent on Yes, which SetToggle carries out, so opening a window
 * never starts the shuttle.
 */
namespace Entities;

// What the player sees of a spaceport: its picture, buttons and windows.
public sealed partial class EntitySpaceport
{
    public override WorkingAnimationConfig? GetDrawableData() => Config.WorkingAnimationConfig;

    /// <summary>
    /// A planned spaceport shows its planning sprites. A built one shows the static parts of its
    /// working animation, and both sprites are null if the config has no such animation.
    /// </summary>
    public void GetDrawableData(out Sprite? floorSprite, out Sprite? bodySprite, out bool isPlanning)
    {
        isPlanning = IsPlanned;
        floorSprite = IsPlanned ? Config.FloorPlaning : Config.WorkingAnimationConfig?.StaticFloor;
        bodySprite = IsPlanned ? PlaningSprite : Config.WorkingAnimationConfig?.StaticBody;
    }

    /// <summary>
    /// A planned spaceport keeps just the base buttons. The launch button is left out while the
    /// shuttle flies, and while the quests lock the cargo to CaptainBoxSatelliteSid, which makes
    /// CanUserSetRecipe false.
    /// </summary>
    protected override SelectedEntityAction GetBuildingButtons()
    {
        if (IsPlanned)
            return base.GetBuildingButtons();

        var buttons = base.GetBuildingButtons() | SelectedEntityAction.BuildDrone;
        return CanUserSetRecipe && !FlyAway ? buttons | SelectedEntityAction.LaunchRocket : buttons;
    }

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.LaunchRocket)
            OpenWinFlyAway();
        else if (button == SelectedEntityAction.BuildDrone)
            OpenWinBuildNewPlatform();
        else
            base.OnActionButton(button);
    }

    /// <summary>The button builds one of its modules, as on the command platform, so it says so.</summary>
    public override string? GetActionButtonLangKey(SelectedEntityAction button) =>
        button == SelectedEntityAction.BuildDrone
            ? EntityPlatform.AddModuleLangKey
            : base.GetActionButtonLangKey(button);

    public void OpenWinFlyAway()
    {
        RestartEngineIfNeed();
        if (FlyAway)
            return;

        // CanStart tests readiness, then cargo, then modules, so NeedModule appears only once the
        // cargo is finished. Cases are tried from the top: the guarded BoxNotReady cases must stay
        // above the plain one, and the locked Ready case above the one that offers the launch.
        switch (CanStart)
        {
            case StartStatus.NotReady:
                UiUtils.ShowWinQuestion(World, NotReadyText, LangUtils.Lang("Ok"));
                break;
            // A player who has chosen no cargo yet is told so, and offered the choice.
            case StartStatus.BoxNotReady when CanUserSetRecipe && GetCachedCurrentRecipe() is null:
                UiUtils.ShowWinQuestion(
                    World,
                    LangUtils.Lang("Spaceport.NoCargo"),
                    LangUtils.Lang("EntityInfo.ChooseRecipe"),
                    button2: LangUtils.Lang("Cancel"),
                    onButton1Action: OpenWinChangeRecipe
                );
                break;
            // The modules can be built while the cargo is made: a launch that waits for both names both, or the
            // player waits out the cargo only to learn of the shuttle still to build.
            case StartStatus.BoxNotReady when MissingModules() is { Length: > 0 } missing:
                ChildBuildings.ShowMissing(World, missing, OpenWinBuildNewPlatform, "Spaceport.BoxNotReadyNeedModules");
                break;
            // Reached when no module is missing and a cargo is chosen or locked by the quests, so
            // all that is left is to wait.
            case StartStatus.BoxNotReady:
                UiUtils.ShowMessage(World, "Spaceport.BoxNotReady");
                break;
            case StartStatus.NeedModule:
                ChildBuildings.ShowMissing(World, MissingModules(), OpenWinBuildNewPlatform);
                break;
            // The cargo is finished, but the quests hold the spaceport to the captain's box, so
            // the player gets a message and no way to launch.
            case StartStatus.Ready when !CanUserSetRecipe:
                UiUtils.ShowMessage(World, "Platform.NeedTarget");
                break;
            case StartStatus.Ready:
                var cargo = GetCachedCurrentRecipe() is { } recipe ? EntityUtils.GetEntityTitle(recipe.Sid) : "???";
                // Yes sends the toggle to SetToggle, which checks FlyAway again, so a second
                // answer during a flight does not restart the launch.
                UiUtils.ShowWinQuestion(
                    World,
                    LangUtils.Lang("Spaceport.AscFlyAway", cargo),
                    LangUtils.Lang("Yes"),
                    new CmdEntityToggle(this, ToggleStartShuttle),
                    LangUtils.Lang("No")
                );
                break;
            case var status:
                Log.Error($"[EntitySpaceport] Unknown startStatus={status}");
                break;
        }
    }

    /// <summary>
    /// Asks for one module of each sid: sids "a" and "b" become ("a", 1) and ("b", 1). The launch
    /// window takes an empty text to mean that nothing is missing.
    /// </summary>
    private string MissingModules() =>
        ChildBuildings.DescribeMissing(World, ModuleSids.Select(sid => (sid, 1)), Modules);

    public void OpenWinBuildNewPlatform()
    {
        if (IsRemoved)
            return;

        // The test is true for a sid that already has a module here. One still under construction
        // counts, a merely planned one does not, whereas CanStart counts just the modules that are
        // ready.
        ChildBuildings.ShowOffer(
            this,
            ModuleSids,
            sid => GetSlaveCountBySid(sid, onlyReady: false) > 0,
            "Produce.SpaceportBuild",
            Modules
        );
        RestartEngineIfNeed();
    }

    /// <summary>
    /// Does nothing while the quests lock the cargo. If a finished cargo is waiting, the player is
    /// first warned that it will be lost, unless that warning has been switched off by its mark.
    /// </summary>
    public override void OpenWinChangeRecipe()
    {
        const DontShowAgainMark mark = DontShowAgainMark.SpaceportChangeRecipe;
        if (!CanUserSetRecipe)
            return;

        if (IsBoxReady && !World.ConfigGame.Tutorial.HasDontShowAgainMark(mark))
            UiUtils.ShowWinQuestionExtra(
                World,
                LangUtils.Lang("Spaceport.ProductLossWarning"),
                LangUtils.Lang("Ok"),
                null,
                DoOpenWinChangeRecipe,
                mark,
                LangUtils.Lang("Cancel")
            );
        else
            DoOpenWinChangeRecipe();
    }

    protected override string GetWindowInfoDataText() => "Produce.SpaceportBox";

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        // Uses the first sprite of the config's list, and adds no icon when the list is null or
        // empty.
        if (Config.MiniMapSprites is [var sprite, ..])
            output.Add(new MiniMapIcon((sbyte)Config.MiniMapLayer, sprite, boundingBox, Rotate));
    }

    /// <summary>While planned, its mark on the mini-map sits one cell below its position and is never turned.</summary>
    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox)
    {
        var layer = WrongPlanned ? MiniMapIcon.LayerWrongPlaning : MiniMapIcon.LayerDefault;
        output.Add(
            new MiniMapIcon(layer, Config.GetPlaningSprite(Rotate), boundingBox)
            {
                Position = Position - new Vec2(0, 1),
            }
        );
    }

    /// <summary>
    /// Also runs as the callback of the loss warning, which may be answered after the spaceport is
    /// gone, so IsRemoved is checked here and not by the caller.
    /// </summary>
    private void DoOpenWinChangeRecipe()
    {
        if (!IsRemoved)
            ShowWinMakeRecipe("Produce.ShuttleBuild", "Recipe.All");
    }

    /// <summary>The quests may have changed what is to be made while the engine slept.</summary>
    private void RestartEngineIfNeed()
    {
        // A finished cargo stays in the engine until launch, so there is no new job to look for
        // then.
        if (!IsBoxReady)
            FastUpdate();
    }
}
