using System.Text;

namespace Core.Commands.User;

/// <summary>Sets the game speed or scales the current one.</summary>
public sealed class CmdGameSpeed : CmdBaseUser
{
    public CmdGameSpeed(float scaleCurrentSpeed = 0, float setSpeed = 0)
    {
        Scale = scaleCurrentSpeed;
        Value = setSpeed;
    }

    /// <summary>The speed to set. At zero or less the current speed is scaled instead.</summary>
    public float Value { get; }

    public float Scale { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append(Invariant, $" Scale={Scale} Value={Value}");
}
