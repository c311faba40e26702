/*
 * Carries the entities to select, with two flags that turn the request into a change of the
 * selected group. The constructor that takes a flag sets exactly one of them; the others leave
 * both false, which stands for a plain selection.
 */
using System.Text;

namespace Core.Commands.User;

/// <summary>Selects entities, or adds one to the selected group or takes it out.</summary>
public sealed class CmdSelectEntity : CmdBaseUser
{
    public CmdSelectEntity(EntityBase? entity)
    {
        if (entity is null)
            Log.Error("[CmdSelectEntity] entity is null");
        Entities = [entity!];
    }

    public CmdSelectEntity(EntityBase[]? entities)
    {
        // The spread copies the array, so later changes to the caller's array do not reach the
        // command. Null or empty input leaves Entities null.
        if (entities is { Length: > 0 })
            Entities = [.. entities];
        else
            Log.Error("[CmdSelectEntity] entities is null");
    }

    public CmdSelectEntity(EntityBase entity, bool addOrRemoveFromGroup)
    {
        AddToSelectedGroup = addOrRemoveFromGroup;
        RemoveFromSelectedGroup = !addOrRemoveFromGroup;
        Entities = [entity];
    }

    public EntityBase[]? Entities { get; }

    public bool AddToSelectedGroup { get; }

    public bool RemoveFromSelectedGroup { get; }

    /// <summary>
    /// The pattern fails on null as well as on zero length, so both count as empty.
    /// </summary>
    public bool Empty => Entities is not { Length: > 0 };

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Entities={OutputUtils.Array(Entities)}");
        if (AddToSelectedGroup)
            text.Append(" AddToGroupSelected");
        if (RemoveFromSelectedGroup)
            text.Append(" RemoveFromGroupSelected");
    }
}
