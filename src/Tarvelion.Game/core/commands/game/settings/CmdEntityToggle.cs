using System.Text;

namespace Core.Commands.Game;

/// <summary>Sends an entity a code that it understands, such as "ToggleCode_Flip".</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityToggle : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public string ToggleCode = "";

    public CmdEntityToggle() { }

    public CmdEntityToggle(EntityBase? entity, string newToggleCode)
    {
        Target = entity;
        ToggleCode = newToggleCode;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" Entity={Target} Toggle={ToggleCode}");
}
