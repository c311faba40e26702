/*
 * Pairs an owner with a wanted state, so a request speaks for that owner's hold alone; two factory
 * methods fill in the player as owner.
 */
using System.Text;

namespace Core.Commands.User;

/// <summary>Sets or lifts one owner's hold on the pause.</summary>
public sealed class CmdGamePause : CmdBaseUser
{
    public CmdGamePause(GamePause owner, bool setPause)
    {
        Owner = owner;
        SetPause = setPause;
    }

    public GamePause Owner { get; }

    public bool SetPause { get; }

    /// <summary>
    /// Names the same owner as PauseOff, so the pair sets and lifts one hold.
    /// </summary>
    public static CmdGamePause PauseOn() => new(GamePause.Player, true);

    public static CmdGamePause PauseOff() => new(GamePause.Player, false);

    protected override void AppendToString(StringBuilder text) => text.Append($" owner={Owner} SetPause={SetPause}");
}
