using System.Text;

namespace Core.Commands.View;

/// <summary>Sets or lifts one owner's block on the hotkeys.</summary>
public sealed class CmdBlockHotkeys : CmdBaseView
{
    public CmdBlockHotkeys(HotkeysBlocker owner, bool setBlock)
    {
        Owner = owner;
        SetBlock = setBlock;
    }

    public HotkeysBlocker Owner { get; }

    public bool SetBlock { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" owner={Owner} SetBlock={SetBlock}");
}
