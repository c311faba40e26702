/*
 * Pairs a target drone with an action named by a string and a position for it.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Gives a drone a new action, such as "go_home".</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdDroneAction : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public string NewAction = "";

    [RecordVersion(1)]
    public Vec2 ActionPosition;

    public CmdDroneAction() { }

    /// <summary>
    /// An action that needs no place can omit the position, which then holds the default Vec2. The
    /// log text leaves the position out.
    /// </summary>
    public CmdDroneAction(EntityBase? entity, string newAction, Vec2 position = default)
    {
        Target = entity;
        NewAction = newAction;
        ActionPosition = position;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} NewAction={NewAction}");
}
