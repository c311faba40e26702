/*
 * Serves as a bare signal: the target is its whole content, and it says nothing of what the
 * colliders were before.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>An entity's physical colliders have changed.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityColliderChanged : CmdBaseGameWithEntity
{
    public CmdEntityColliderChanged() { }

    public CmdEntityColliderChanged(EntityBase? entity)
    {
        Target = entity;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Entity={Target}");
}
