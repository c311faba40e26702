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

    /// <summary>The buttons whose words, in place of their own, name what their next press does.</summary>
    public (SelectedEntityAction Action, string LangKey)[] Labels { get; init; } = [];

    /// <summary>Why the grey buttons are grey, each in the words that its press answers with.</summary>
    public (SelectedEntityAction Action, string Text)[] WhyGrey { get; init; } = [];

    protected override void AppendToString(StringBuilder text) => text.Append($" ActionButtons={ActionButtons}");
}
