/*
 * Carries what a new game starts from: the mode's sid, a seed and, optionally, a campaign state
 * and custom parameters. The text form tells only that a campaign state is present, not what it
 * holds.
 */
using System.Text;

namespace Core.Commands.User;

/// <summary>Starts a new game.</summary>
public sealed class CmdNewGame : CmdBaseUser
{
    public CmdNewGame(string gameModeSid, int seed = 0, MetaGame? metaGame = null, string[]? customParams = null)
    {
        GameModeSid = gameModeSid;
        Seed = seed;
        MetaGame = metaGame;
        // Keeps the caller's array itself, not a copy, so later changes to its elements show here.
        CustomParams = customParams;
    }

    public string GameModeSid { get; }

    /// <summary>The campaign state to carry into the game.</summary>
    public MetaGame? MetaGame { get; }

    public string[]? CustomParams { get; }

    public int Seed { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" GameModeSid={GameModeSid} Seed={Seed}");
        if (MetaGame is not null)
            text.Append(" has MetaGame");
        // Null and empty arrays both print nothing; the entries a and b print as CustomParams=a,b.
        if (CustomParams is { Length: > 0 })
            text.Append(" CustomParams=").AppendJoin(',', CustomParams);
    }
}
