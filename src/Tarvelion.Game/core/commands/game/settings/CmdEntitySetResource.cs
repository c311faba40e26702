/*
 * Pairs a target entity with one resource type, so a single command sets a single filter value.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets the resource filter of an entity.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntitySetResource : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public ResourceType ResourceType;

    public CmdEntitySetResource() { }

    public CmdEntitySetResource(EntityBase? entity, ResourceType res)
    {
        Target = entity;
        ResourceType = res;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Entity={Target} Res={ResourceType}");
}
