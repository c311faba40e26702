namespace Tarvelion.Runtime.Ui;

/// <summary>The things that a pointer does to an element; each is one method of a pointer handler.</summary>
public enum PointerAction
{
    Press,
    Release,
    Click,
    Enter,
    Leave,
    BeginDrag,
    Drag,
    EndDrag,
    Wheel,
}
