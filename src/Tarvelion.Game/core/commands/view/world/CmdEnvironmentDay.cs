using System.Text;

namespace Core.Commands.View;

/// <summary>A new part of the day has begun.</summary>
public sealed class CmdEnvironmentDay : CmdBaseView
{
    public CmdEnvironmentDay(byte dayEnum)
    {
        DayEnum = dayEnum;
    }

    /// <summary>A <see cref="GameEnvironment.DayNight"/> value.</summary>
    public byte DayEnum { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" DayEnum={DayEnum}");
}
