namespace Ui.MyLayout;

/// <summary>The room that a layout keeps free inside its edges.</summary>
public record struct Padding(int Left, int Right, int Top, int Bottom)
{
    public readonly int Horizontal => Left + Right;
    public readonly int Vertical => Top + Bottom;
    public readonly Vec2 Size => new(Horizontal, Vertical);
}
