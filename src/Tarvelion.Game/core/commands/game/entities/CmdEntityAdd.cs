/*
 * Holds the new entity itself, recorded as a reference, rather than naming a target.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Puts a new entity into the world.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityAdd : CmdBaseGame
{
    [RecordVersion(1), RecordReference]
    public EntityBase Entity = null!;

    /// <summary>
    /// Entity is null after this constructor until something fills it in.
    /// </summary>
    public CmdEntityAdd() { }

    public CmdEntityAdd(EntityBase entity) => Entity = entity;

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={EntityUtils.ToShortString(Entity)}");
}
