/*
 * Records the clicked entity, the world position and three modifier keys. The keys share the
 * single Flags field: Ctrl, Alt and Shift are views of its bits and hold no state of their own.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>A map editor click on an entity, with the modifier keys that were held.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityModify : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public Flags8 Flags;

    [RecordVersion(1)]
    public Vec2 WorldPosition;

    public CmdEntityModify() { }

    public CmdEntityModify(EntityBase? entity, Vec2 worldPosition, bool ctrl, bool alt, bool shift)
    {
        Target = entity;
        WorldPosition = worldPosition;
        Ctrl = ctrl;
        Alt = alt;
        Shift = shift;
    }

    /// <summary>
    /// Bits 0, 1 and 2 are part of the recorded value, so moving a key to another bit changes what
    /// existing records mean.
    /// </summary>
    public bool Ctrl
    {
        get => (Flags & Flags8.Bit0) != 0;
        set => SetFlag(Flags8.Bit0, value);
    }

    public bool Alt
    {
        get => (Flags & Flags8.Bit1) != 0;
        set => SetFlag(Flags8.Bit1, value);
    }

    public bool Shift
    {
        get => (Flags & Flags8.Bit2) != 0;
        set => SetFlag(Flags8.Bit2, value);
    }

    /// <summary>
    /// Touches just the given bit: with Bit0 and Bit2 set, clearing Bit0 leaves Bit2.
    /// </summary>
    private void SetFlag(Flags8 bit, bool on) => Flags = on ? Flags | bit : Flags & ~bit;

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entity={Target} ctrl={Ctrl} alt={Alt} shift={Shift}");
}
