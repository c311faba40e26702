using System.Text;

namespace Core.Commands.User;

/// <summary>Changes the construction plan.</summary>
public sealed class CmdEntityPlanned : CmdBaseUser
{
    /// <summary>The rotation given to <see cref="EntitiesRotate"/>.</summary>
    public Rotation Rotation { get; set; }

    public EntityBase[]? EntitiesAdd { get; set; }

    /// <summary>
    /// Set when <see cref="EntitiesAdd"/> is not new but was standing in the world: the plan puts it back there, rather
    /// than removing it, when it is cancelled or the pick-up is undone.
    /// </summary>
    public StandingPlace? PickedUpFrom { get; set; }

    public EntityBase[]? EntitiesRotate { get; set; }

    public EntityBase[]? EntitiesRemove { get; set; }

    /// <summary>Close the current plan first, so that these changes begin a new one.</summary>
    public bool StartNewPlan { get; set; }

    public int GroupIndex { get; set; }

    /// <summary>Select the last added entity. Wins over <see cref="SelectAll"/>.</summary>
    public bool SelectLast { get; set; }

    public bool SelectAll { get; set; }

    /// <summary>Build the plan at once. Debug mode only.</summary>
    public bool TesterDoBuild { get; set; }

    protected override void AppendToString(StringBuilder text)
    {
        if (StartNewPlan)
            text.Append(" StartNewPlan");
        if (TesterDoBuild)
            text.Append(" TesterDoBuild");
        if (GroupIndex != 0)
            text.Append($" GroupIndex={GroupIndex}");
        if (EntitiesAdd is not null)
            text.Append($" Add={OutputUtils.Array(EntitiesAdd)}");
        if (PickedUpFrom is { } place)
            text.Append($" PickedUpFrom={place}");
        if (EntitiesRemove is not null)
            text.Append($" Remove={OutputUtils.Array(EntitiesRemove)}");
    }
}
