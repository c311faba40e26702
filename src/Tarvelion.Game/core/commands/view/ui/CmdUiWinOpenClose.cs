/*
 * Carries a window type, an action and two optional extras, an entity and window parameters. A
 * caller that names only the window asks for it to open, as the action defaults to Open.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Opens, closes or toggles a window.</summary>
public sealed class CmdUiWinOpenClose : CmdBaseView
{
    public enum Action : byte
    {
        Open,
        Close,
        OpenOrClose,
    }

    public CmdUiWinOpenClose(
        WinType win,
        EntityBase? entity = null,
        WinBaseParams? winParams = null,
        Action openOrClose = Action.Open
    )
    {
        Win = win;
        Entity = entity;
        WinParams = winParams;
        OpenOrClose = openOrClose;
    }

    public WinType Win { get; }

    public Action OpenOrClose { get; }

    public EntityBase? Entity { get; }

    public WinBaseParams? WinParams { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" type={Win} {OpenOrClose}");
        if (Entity is not null)
            text.Append($" {Entity}");
        // The doubled braces print as literal ones, so the parameters appear as params={...}.
        if (WinParams is not null)
            text.Append($" params={{{WinParams}}}");
    }
}
