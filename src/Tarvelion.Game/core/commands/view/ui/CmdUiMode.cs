using System.Text;

namespace Core.Commands.View;

/// <summary>Switches the interface between play, cut-scene and watching a puzzle.</summary>
public sealed class CmdUiMode : CmdBaseView
{
    public CmdUiMode(UiMode mode)
    {
        Mode = mode;
    }

    public UiMode Mode { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" {Mode}");
}
