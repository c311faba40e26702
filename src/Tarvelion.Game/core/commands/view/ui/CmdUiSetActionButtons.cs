using System.Text;

namespace Core.Commands.View;

/// <summary>Sets the action buttons of the selection.</summary>
public sealed class CmdUiSetActionButtons : CmdBaseView
{
    public CmdUiSetActionButtons(
        SelectedEntityAction actionButtons,
        SelectedEntityAction highlightedButtons,
        SelectedEntityAction disabledButtons
    )
    {
        ActionButtons = actionButtons;
        HighlightedButtons = highlightedButtons;
        DisabledButtons = disabledButtons;
    }

    public SelectedEntityAction ActionButtons { get; }

    public SelectedEntityAction HighlightedButtons { get; }

    public SelectedEntityAction DisabledButtons { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" ActionButtons={ActionButtons}");
}
