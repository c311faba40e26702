/*
 * Names the entity to destroy and carries one flag for what becomes of its contents.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Removes an entity, dropping what it holds when asked to.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityDestroy : CmdBaseGameWithEntity
{
    /// <summary>
    /// False unless set, so a command made by the parameterless constructor asks for no drop.
    /// </summary>
    [RecordVersion(1)]
    public bool WithResources;

    public CmdEntityDestroy() { }

    public CmdEntityDestroy(EntityBase? entity, bool withResources)
    {
        Target = entity;
        WithResources = withResources;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} WithResources={WithResources}");
}
