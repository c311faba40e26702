using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Tarvelion.Runtime.Ui;

/// <summary>A text with the tags of <see cref="RichText"/>. It knows its preferred size at once, without a window.</summary>
public partial class Label : Graphic
{
    /// <summary>A slot of a text that its maker fills: "{0}", "{1:N0}", "{TargetName}", "{RES:IronOre}".</summary>
    [GeneratedRegex(@"\{(?:[0-9]+(?:[,:][^{}]*)?|[A-Z][A-Za-z]*(?::[^{}]*)?)\}")]
    private static partial Regex Placeholder();

    private readonly List<Letter> _styled = [];
    private Letters _letters;
    private readonly TextLines _measured = new();
    private string _text = "";
    private float _fontSize = 15;
    private float _paragraphSpacing;
    private FontWeight _weight;
    private bool _isParsed;
    private bool _keepsColour;
    private Vec2 _naturalSize;
    private float? _measuredWidth;

    public TextAlign Align;
    public TextVerticalAlign VerticalAlign = TextVerticalAlign.Middle;
    public TextOverflow Overflow;
    public bool Wraps = true;

    /// <summary>A dark copy under the letters, for text that stands on the map or on an icon.</summary>
    public bool HasShadow;

    /// <summary>
    /// Whether the colours that the text's tags ask for give way to the label's own, and what they mark out is drawn
    /// heavier instead: for a line among links, where a coloured name would look as if it led somewhere.
    /// </summary>
    public bool KeepsColour
    {
        get => _keepsColour;
        set => Change(ref _keepsColour, value);
    }

    public Label() => TakesHits = false;

    [AllowNull]
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (ReadsTags && value.Contains('{') && value != _text)
                ReportPlaceholder(value);
            Change(ref _text, value);
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    /// <summary>
    /// The room below each line break of the text, in parts of the line's size: for a list of items, one a line, whose
    /// items may wrap, where a bare line break would let a wrapped item run into the next.
    /// </summary>
    public float ParagraphSpacing
    {
        get => _paragraphSpacing;
        set => Change(ref _paragraphSpacing, value);
    }

    public FontWeight Weight
    {
        get => _weight;
        set => Change(ref _weight, value);
    }

    /// <summary>The width that the text needs unwrapped, and the height that it needs at the label's present width.</summary>
    public Vec2 PreferredSize
    {
        get
        {
            Parse();
            var width = Rect.Size.X;
            return new Vec2(
                _naturalSize.X,
                Wraps && width > 0 && width < _naturalSize.X ? SizeAt(width).Y : _naturalSize.Y
            );
        }
    }

    public bool HasGlyph(char character) => char.IsControl(character) || Fonts.Of(_weight).HasGlyph(character);

    /// <summary>The size of the text when it is wrapped at a width.</summary>
    public Vec2 SizeAt(float width)
    {
        Parse();
        if (_measuredWidth != width)
            _measured.Break(_letters, width, _fontSize, _paragraphSpacing);
        _measuredWidth = width;
        return _measured.Size;
    }

    /// <summary>The unwrapped size of another text in this label's style.</summary>
    public Vec2 Measure(string text)
    {
        var lines = new TextLines();
        lines.Break(ReadLetters(text, []), float.MaxValue, _fontSize, _paragraphSpacing);
        return lines.Size;
    }

    private protected virtual bool ReadsTags => true;

    /// <summary>
    /// A slot left in a text is a fault of the code that made it, which the player would see as it stands. A text that
    /// a player or a server wrote goes into a <see cref="PlainLabel"/>, which shows braces as any other character.
    /// </summary>
    private static void ReportPlaceholder(string text)
    {
        if (Placeholder().Match(text) is { Success: true } slot)
            Log.Error(
                $"A label shows the slot {slot.Value} unfilled in \"{text}\": fill it where the text is made "
                    + "(LangUtils.Lang(key, value) or Replace), or show a text without it."
            );
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _isParsed = false;
        LayoutQueue.Invalidate(Owner);
    }

    private void Parse()
    {
        if (_isParsed)
            return;
        _isParsed = true;
        _measuredWidth = null;
        _arrangedFor = null;
        _letters = ReadLetters(_text, _styled);
        _naturalSize = SizeAt(float.MaxValue);
    }

    private Letters ReadLetters(string text, List<Letter> styled)
    {
        styled.Clear();
        var plain = new Letter(' ', _weight, _fontSize);
        if (!ReadsTags)
            return new Letters(text, plain);
        styled.EnsureCapacity(text.Length);
        RichText.Parse(text, plain, styled, _keepsColour);
        return new Letters(styled);
    }
}
