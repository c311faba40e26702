/*
 * Names a target entity and the construction step that it goes through, as one command for several
 * kinds of work.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Starts or finishes a stage of building, dismantling, upgrading or moving.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityConstruct : CmdBaseGameWithEntity
{
    public enum ConstructAction : byte
    {
        /// <summary>
        /// The zero value, which a command made by the parameterless constructor holds until Act is
        /// set.
        /// </summary>
        Undefined,
        BuildStart,
        BuildFinish,
        DismantlingStart,
        UpgradeStart,
        MovingStart,
    }

    [RecordVersion(1)]
    public ConstructAction Act;

    public CmdEntityConstruct() { }

    public CmdEntityConstruct(EntityBase? entity, ConstructAction act)
    {
        Target = entity;
        Act = act;
        // A null entity is only logged; the command is still built, with a null Target.
        if (entity is null)
            Log.Error($"[CmdEntityConstruct] entity is null {act}");
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" {Act} Entity={Target}");
}
