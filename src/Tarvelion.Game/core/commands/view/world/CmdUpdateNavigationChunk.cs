using System.Text;

namespace Core.Commands.View;

/// <summary>Rebuilds the navigation of a rectangle of cells.</summary>
public sealed class CmdUpdateNavigationChunk : CmdBaseView
{
    public CmdUpdateNavigationChunk(IntRect updateAtRect)
    {
        UpdateAtRect = updateAtRect;
    }

    public IntRect UpdateAtRect { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" rect={UpdateAtRect}");
}
