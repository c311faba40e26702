/*
 * Names a theme and says whether it is asked for or withdrawn, so a request is ended by another
 * command with the same sid and false.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Asks for a music theme or withdraws the request.</summary>
public sealed class CmdPlayMusic : CmdBaseView
{
    public const string BattleTheme = "battle";
    public const string PauseTheme = "pause";

    public CmdPlayMusic(string themSid, bool setOrRemove = true)
    {
        ThemSid = themSid;
        SetOrRemove = setOrRemove;
    }

    public string ThemSid { get; }

    public bool SetOrRemove { get; }

    /// <summary>
    /// Fixes the sid, so that setting and removing both concern the same theme.
    /// </summary>
    public static CmdPlayMusic Pause(bool setOrRemove) => new(PauseTheme, setOrRemove);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($"ThemSid={ThemSid} {(SetOrRemove ? "Set" : "Remove")}");
}
