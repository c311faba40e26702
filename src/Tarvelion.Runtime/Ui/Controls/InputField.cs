using System.Diagnostics.CodeAnalysis;

namespace Tarvelion.Runtime.Ui;

/// <summary>A text that the player edits. While it is selected it has the keyboard, and hotkeys rest.</summary>
public sealed partial class InputField : Selectable, IDragHandler
{
    private const float BlinkSeconds = 0.53f;
    private const float DoubleClickSeconds = 0.3f;
    private const char PasswordMask = '•';

    private string _text = "";
    private int _caret;
    private int _selectionAnchor;
    private float _caretMovedAt;
    private float _pressedAt = float.MinValue;

    /// <summary>Fills a clipping parent, in which it slides to keep the caret in sight.</summary>
    public PlainLabel TextLabel = null!;

    public SceneObject? Placeholder;
    public SceneObject? FocusMark;

    /// <summary>The most characters that the field takes; 0 for any number.</summary>
    public int MaxLength;
    public bool IsPassword;
    public bool IsMultiLine;
    public bool IsReadOnly;
    public Action<string>? Changed;

    /// <summary>
    /// Raised with <see cref="MaxLength"/> when typing or a paste would have gone past it, and what did not fit was left
    /// out, so that the field's owner can say why.
    /// </summary>
    public Action<int>? LimitReached;

    /// <summary>Raised when the field loses the keyboard, for whatever reason.</summary>
    public Action<string>? EditEnded;

    /// <summary>Setting a different text raises <see cref="Changed"/>.</summary>
    [AllowNull]
    public string Text
    {
        get => _text;
        set => Change(value ?? "", int.MaxValue);
    }

    public bool IsFocused => IsSelected;

    float IDragHandler.DragThresholdPixels => 0;

    private (int Start, int End) Selection => (Math.Min(_caret, _selectionAnchor), Math.Max(_caret, _selectionAnchor));

    public void SetSilently(string? text) => Store(text ?? "", int.MaxValue);

    public void SelectAll()
    {
        _selectionAnchor = 0;
        MoveCaret(_text.Length, selects: true);
    }

    public override void WhenPressed(PointerEvent pointer)
    {
        var extendsSelection = IsFocused && Keyboard.Shift;
        base.WhenPressed(pointer);
        if (!pointer.IsPrimary || !IsFocused)
            return;
        if (Time.RealTime - _pressedAt < DoubleClickSeconds)
            SelectAll();
        else
            MoveCaret(IndexUnder(pointer), extendsSelection);
        _pressedAt = Time.RealTime;
    }

    public void WhenDragged(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsFocused)
            MoveCaret(IndexUnder(pointer), selects: true);
    }

    internal override void SetSelected(bool isSelected)
    {
        base.SetSelected(isSelected);
        Keyboard.WantsText = UiSystem.IsInputFieldFocused;
        FocusMark?.Active = isSelected;
        if (isSelected)
        {
            SelectAll();
            return;
        }
        ShowCaret();
        EditEnded?.Invoke(_text);
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        TextLabel.Wraps = IsMultiLine;
        TextLabel.Overflow = TextOverflow.Spill;
        TextLabel.VerticalAlign = IsMultiLine ? TextVerticalAlign.Top : TextVerticalAlign.Middle;
        Store(_text, _caret);
    }

    protected override void AfterFrame()
    {
        if (IsFocused)
            ShowCaret();
    }

    private int IndexUnder(PointerEvent pointer) => TextLabel.IndexAt(TextLabel.Rect.FromScreen(pointer.Position));

    private void Change(string text, int caret)
    {
        var previous = _text;
        Store(text, caret);
        if (_text != previous)
            Changed?.Invoke(_text);
    }

    private void Store(string text, int caret)
    {
        _text = MaxLength > 0 ? Cut(text, MaxLength) : text;
        TextLabel?.Text = IsPassword ? new string(PasswordMask, _text.Length) : _text;
        Placeholder?.Active = _text.Length == 0;
        MoveCaret(caret, selects: false);
    }

    /// <summary>
    /// At most so many places of a text. A character beyond the basic plane takes two places, and half of one is no
    /// character at all, so it stays out whole.
    /// </summary>
    private static string Cut(string text, int places)
    {
        if (text.Length <= places)
            return text;
        var length = Math.Max(0, places);
        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
            length--;
        return text[..length];
    }

    private void MoveCaret(int index, bool selects)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!selects)
            _selectionAnchor = _caret;
        _caretMovedAt = Time.RealTime;
    }

    private void ShowCaret()
    {
        var isLit = (int)((Time.RealTime - _caretMovedAt) / BlinkSeconds) % 2 == 0;
        TextLabel.Caret = IsFocused && isLit ? _caret : null;
        TextLabel.Selection = IsFocused ? Selection : default;
        TextLabel.Rect.AnchoredPosition = IsFocused ? SlideShowingCaret() : Vec2.Zero;
    }

    private Vec2 SlideShowingCaret()
    {
        var room = TextLabel.Rect.LocalRect;
        var caret = TextLabel.CaretRect(_caret);
        var end = TextLabel.CaretRect(_text.Length);
        var slide = TextLabel.Rect.AnchoredPosition;
        if (IsMultiLine)
            return new Vec2(
                0,
                Scalar.Clamp(
                    MathF.Min(slide.Y, MathF.Max(0, room.YMin - end.YMin)),
                    room.YMin - caret.YMin,
                    room.YMax - caret.YMax
                )
            );
        return new Vec2(
            Scalar.Clamp(
                MathF.Max(slide.X, MathF.Min(0, room.XMax - end.XMax)),
                room.XMin - caret.XMin,
                room.XMax - caret.XMax
            ),
            0
        );
    }
}
