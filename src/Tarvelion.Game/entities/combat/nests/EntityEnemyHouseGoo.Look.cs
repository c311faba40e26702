namespace Entities;

// What the player sees of a pool, and the clearing of a dead one by an explorer drone.
public sealed partial class EntityEnemyHouseGoo
    : IEntityExplorerDroneAction,
        IEntityDrawableTemplateWithParams,
        IEntityDrawableWithDestroyed
{
    /// <summary>Seconds of the drone's work.</summary>
    public const float DismantleDuration = 8;

    private const int DropWithinCells = 10;
    private const int ShownHitpointsPerCell = 10;

    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    public ResourceDsc[]? DismantlingResources => Config.DismantlingResources;

    public Sprite? DestroyedSprite => Config.GetDestroyedSprite(Rotate);

    public override string? SoundLoop => IsDestroyed ? null : Config.SoundAmbient;

    public override MiniMapType MiniMapType => MiniMapType.Static;

    public bool CanDismantle() => IsDestroyed && DismantlingResources is { Length: > 0 };

    public void GetDrawableData(out float level, out int anim) => (level, anim) = (GooSize, 0);

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (Ready && IgnoreResearch)
            NestUtils.AddBirthProgress(
                win,
                CanBotBirth ? BotBirth - World.Tick : 0,
                Config.GetSpawnPeriod(World.ConfigGame)
            );
        else if (Ready)
            win.AddStatus(EntityStatus.Broken, Sid);

        if (Status is not (EntityStatus.Repairing or EntityStatus.Recovering))
            win.AddHitpoints(
                Scalar.CeilToInt(GooSize * ShownHitpointsPerCell),
                Scalar.CeilToInt(MaxGooSize * ShownHitpointsPerCell)
            );
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
        ComponentExplorerDrone.AddButton(
            this,
            "turnOff",
            SelectedEntityAction.Dismantle,
            global::Core.Enums.ExplorerDroneAction.Work,
            World.ConfigGame.SecondToTicks(DismantleDuration),
            OnDismantleDone,
            DroneUtils.DroneActionPriorityTurnOff,
            CanDismantle,
            _ => Config.ResearchSamplerLocalPosition,
            DoCallDrone
        );
    }

    protected override SceneObject? GetTemplate() =>
        IsDestroyed ? World.ConfigGame.ConfigEntities.DefaultDestroyedEntityTemplate : Config.Template;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (!IsDestroyed)
            CombatEffects.AddMiniMapIcon(this, output, boundingBox.Center, boundingBox.Size, Rotate);
    }

    protected override void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(
            new MiniMapIcon(MiniMapIcon.LayerDefault, Config.MiniMapDestroyedIcon, boundingBox, Rotate)
            {
                Size = Config.MiniMapDestroyedSize,
            }
        );

    private bool DoCallDrone()
    {
        var call = ComponentExplorerDrone!.GetCommandActionButton(SelectedEntityAction.Dismantle, startOrCancel: true);
        UiUtils.ShowWinQuestion(
            World,
            LangUtils.Lang("Goo.DoTurnOff"),
            LangUtils.Lang("Call"),
            call,
            LangUtils.Lang("Cancel")
        );
        return true;
    }

    private bool OnDismantleDone(EntityBase drone)
    {
        if (!CanDismantle() || IsRemoved)
            return false;

        World.AddCommand(new CmdEntityRemove(this));
        var remains = ResourceUtils.IngredientsToResourceWithCount(DismantlingResources)!;
        World.ResourceFlow.Made(remains);
        World.AddCommand(new CmdDropResources(Position, remains, DropWithinCells));
        PlayDestroyedEffect();
        return true;
    }
}
