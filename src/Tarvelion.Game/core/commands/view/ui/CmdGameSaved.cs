namespace Core.Commands.View;

/// <summary>A save has been written, or has failed, so the sign that it is being written can go.</summary>
public sealed class CmdGameSaved(bool written) : CmdBaseView
{
    public bool Written { get; } = written;
}
