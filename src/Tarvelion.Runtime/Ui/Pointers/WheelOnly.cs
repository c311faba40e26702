namespace Tarvelion.Runtime.Ui;

/// <summary>
/// The element takes the wheel and nothing else: a press, a click or the hover goes to what lies beneath it. For a strip
/// laid over the gap between a list's items so that the wheel scrolls the list there, which must not open the item it
/// belongs to when the player clicks the map seen through the gap.
/// </summary>
public sealed class WheelOnly : Component { }
