using System.Text;

namespace Core.Commands.View;

/// <summary>Sets the action buttons of the selection.</summary>
public sealed class CmdUiSetActionButtons : CmdBaseView
{
    public CmdUiSetActionButtons(
        SelectedEntityAction actionButtons,
        SelectedEntityAction highlightedButtons,
        SelectedEntityAction disabledButtons,
        (SelectedEntityAction Button, string TextKey)? namedButton = null
    )
    {
        NamedButton = namedButton;
        ActionButtons = actionButtons;
        HighlightedButtons = highlightedButtons;
        DisabledButtons = disabledButtons;
    }

    public SelectedEntityAction ActionButtons { get; }

    public SelectedEntityAction HighlightedButtons { get; }

    public SelectedEntityAction DisabledButtons { get; }

    /// <summary>A button that the selected entity names itself, for what it does there, in place of the row's text.</summary>
    public (SelectedEntityAction Button, string TextKey)? NamedButton { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" ActionButtons={ActionButtons}");
}
