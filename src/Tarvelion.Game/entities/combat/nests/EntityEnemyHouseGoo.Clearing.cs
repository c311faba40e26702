/*
 * Gives a destroyed pool an explorer drone button and turns the finished job into dropped
 * resources. DoInitialize registers the button with CanDismantle as its condition and two
 * callbacks: DoCallDrone puts a question to the player with the drone's command attached, and
 * OnDismantleDone removes the pool and drops the remains. CanDismantle is asked again when the
 * work ends, so the offer and the result follow one rule.
 */
namespace Entities;

// The clearing of a dead pool by an explorer drone, which leaves its remains.
public sealed partial class EntityEnemyHouseGoo : IEntityExplorerDroneAction
{
    /// <summary>Seconds of the drone's work.</summary>
    public const float DismantleDuration = 8;

    private const int DropWithinCells = 10;

    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    public ResourceDsc[]? DismantlingResources => Config.DismantlingResources;

    public bool CanDismantle() => IsDestroyed && DismantlingResources is { Length: > 0 };

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // A component that is already there, as after loading, is kept with its state; only the
        // button is added again.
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
        // The pool may have changed during the eight seconds of work. Past this check
        // DismantlingResources holds at least one entry, which the null-forgiving mark below
        // relies on.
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
