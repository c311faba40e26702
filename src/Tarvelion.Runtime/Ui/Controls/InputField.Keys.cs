/*
 * Turns queued keyboard events into edits of the focused field. ReadKeys sends text to Type, and
 * keys to TryShortcut, then to Press if no shortcut took them. Typing, pasting, cutting and
 * deleting all end in Type, which replaces the selection, so the read-only and length rules stand
 * in one place.
 */
namespace Tarvelion.Runtime.Ui;

public sealed partial class InputField
{
    internal void ReadKeys()
    {
        // Focus is tested before each event, as Return or Escape can drop it midway; the events
        // after that are not typed here.
        for (var i = 0; i < Keyboard.Events.Count && IsFocused; i++)
        {
            var input = Keyboard.Events[i];
            if (input.Kind == InputKind.Text)
                Type(input.Text!);
            else if (input.Kind is InputKind.KeyDown or InputKind.KeyRepeat && !TryShortcut(input.Key))
                Press(input.Key);
        }
    }

    private bool TryShortcut(KeyCode key)
    {
        // Control with Alt is how many keyboards type their third level of characters.
        if (!Keyboard.Control || Keyboard.Alt || key is not (KeyCode.A or KeyCode.C or KeyCode.X or KeyCode.V))
            return false;

        var (start, end) = Selection;
        if (key == KeyCode.A)
            SelectAll();
        else if (key == KeyCode.V)
            Type(Host.Shell.Clipboard);
        else if (end > start && !IsPassword)
            Host.Shell.Clipboard = _text[start..end];
        // Cutting types nothing over the selection. A read-only field ignores that, so there the
        // key only copies.
        if (key == KeyCode.X)
            Type("");
        return true;
    }

    private void Press(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Return or KeyCode.KeypadEnter when IsMultiLine:
                Type("\n");
                break;
            case KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Escape:
                Deselect();
                break;
            case KeyCode.Backspace or KeyCode.Delete:
                // With nothing selected, the neighbouring character is selected first: Backspace
                // at caret 2 of "abc" selects 1..2 and leaves "ac".
                if (_caret == _selectionAnchor)
                    MoveCaret(Step(key == KeyCode.Delete ? 1 : -1), selects: true);
                Type("");
                break;
            default:
                if (CaretAfter(key) is { } index)
                    MoveCaret(index, Keyboard.Shift);
                break;
        }
    }

    private int? CaretAfter(KeyCode key)
    {
        // Without Shift, left and right collapse a selection to its near end instead of stepping
        // on from the caret.
        var dropsSelection = _caret != _selectionAnchor && !Keyboard.Shift;
        var caret = TextLabel.CaretRect(_caret);
        return key switch
        {
            KeyCode.LeftArrow => dropsSelection ? Selection.Start : Step(-1),
            KeyCode.RightArrow => dropsSelection ? Selection.End : Step(1),
            KeyCode.UpArrow => TextLabel.IndexAt(caret.Center + Vec2.Up * caret.Height),
            KeyCode.DownArrow => TextLabel.IndexAt(caret.Center + Vec2.Down * caret.Height),
            KeyCode.Home => TextLabel.IndexAt(new Vec2(float.MinValue, caret.Center.Y)),
            KeyCode.End => TextLabel.IndexAt(new Vec2(float.MaxValue, caret.Center.Y)),
            _ => null,
        };
    }

    /// <summary>The caret place one character away, or with Control one word away.</summary>
    private int Step(int direction)
    {
        // The loop runs only strictly inside the text, so StartsWord can look one place back. The
        // result may be -1 or one past the end, which MoveCaret clamps. With Control, "ab cd" goes
        // from 0 to 3.
        var index = _caret + direction;
        while (
            index > 0
            && index < _text.Length
            && (char.IsLowSurrogate(_text[index]) || (Keyboard.Control && !StartsWord(index)))
        )
            index += direction;
        return index;
    }

    private bool StartsWord(int index) => char.IsWhiteSpace(_text[index - 1]) && !char.IsWhiteSpace(_text[index]);

    /// <summary>Replaces the selection with as much of a text as the field takes.</summary>
    private void Type(string typed)
    {
        if (IsReadOnly)
            return;
        var (start, end) = Selection;
        typed = string.Concat(
            typed.Where(character => !char.IsControl(character) || (IsMultiLine && character == '\n'))
        );
        // Counted after control characters are dropped, so that only the length limit raises
        // LimitReached.
        var offered = typed.Length;
        // The selection makes room: with a limit of 10 and 3 of 8 characters selected, 5 new ones
        // fit.
        if (MaxLength > 0)
            typed = Cut(typed, MaxLength - (_text.Length - (end - start)));
        Change(_text[..start] + typed + _text[end..], start + typed.Length);
        if (typed.Length < offered)
            LimitReached?.Invoke(MaxLength);
    }
}
