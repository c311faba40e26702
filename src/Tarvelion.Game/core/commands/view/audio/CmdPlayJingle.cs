/*
 * Carries the sid of the jingle to play, fixed on construction and printed under the label Music.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Plays a jingle.</summary>
public sealed class CmdPlayJingle : CmdBaseView
{
    public CmdPlayJingle(string sid)
    {
        Sid = sid;
    }

    public string Sid { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($"Music={Sid}");
}
