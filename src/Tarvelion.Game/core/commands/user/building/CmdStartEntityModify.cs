using System.Text;

namespace Core.Commands.User;

/// <summary>Starts editing an entity's pieces in the map editor; without an entity, ends it.</summary>
public sealed class CmdStartEntityModify : CmdBaseUser
{
    public CmdStartEntityModify(EntityBase? entity, string? text = null)
    {
        Entity = entity;
        Text = text;
    }

    public EntityBase? Entity { get; }

    /// <summary>The hint shown meanwhile.</summary>
    public string? Text { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Entity={Entity?.ToString() ?? "<null>"}");
        if (!string.IsNullOrEmpty(Text))
            text.Append($" \"{Text}\"");
    }
}
