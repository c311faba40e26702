namespace Utils;

/// <summary>A help box over a field in the editor.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HelpAttribute(string text, HelpAttribute.Type messageType) : Attribute
{
    public enum Type
    {
        None = 0,
        Info = 1,
        Warning = 2,
        Error = 3,
    }

    public string Text = text;
    public Type MessageType = messageType;
}
