using System.Text;

namespace Core.Commands.User;

/// <summary>Turns an entity into another of its forms.</summary>
public sealed class CmdChangeForm : CmdBaseUser
{
    public CmdChangeForm(EntityBase? entity, string? newEntitySid = null, int skipFrame = 0)
    {
        Entity = entity;
        NewEntitySid = newEntitySid;
        SkipFrame = skipFrame;
        if (entity is null)
            Log.Error("[CmdChangeForm] entity is null");
    }

    public EntityBase? Entity { get; }

    /// <summary>Steps to wait first.</summary>
    public int SkipFrame { get; }

    /// <summary>The form to take, or nothing for the next in the cycle.</summary>
    public string? NewEntitySid { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Entity={Entity?.ToString() ?? "<null>"}");
        if (SkipFrame > 0)
            text.Append($" SkipFrame={SkipFrame}");
    }
}
