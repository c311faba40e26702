/*
 * Carries one dialogue item and a pause flag, which is true unless the caller passes false; the
 * text form reads the item's text, so the item must not be null.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Shows a line of dialogue.</summary>
public sealed class CmdDialog : CmdBaseView
{
    public CmdDialog(ConfigQuests.DialogItem dialog, bool withPause = true)
    {
        Dialog = dialog;
        WithPause = withPause;
    }

    public ConfigQuests.DialogItem Dialog { get; }

    public bool WithPause { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" DialogText: {Dialog.Text}");
}
