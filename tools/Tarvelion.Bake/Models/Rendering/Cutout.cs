namespace Tarvelion.Bake.Models;

/// <summary>A rendered picture and the area it covers, in pixels from the model's origin.</summary>
public sealed record Cutout(Picture Picture, PixelArea Area, float PixelsPerCell)
{
    /// <summary>Halves the resolution. Areas are even, so the origin stays on a pixel's corner.</summary>
    public Cutout Halved() =>
        new(
            Picture.Shrink(2),
            new PixelArea(Area.X / 2, Area.Y / 2, Area.Width / 2, Area.Height / 2),
            PixelsPerCell / 2
        );

    /// <summary>A sprite of only what is visible, with its pivot at the model's origin.</summary>
    public SpriteImage ToSprite(string name, string atlas) => Cut(name, atlas, Picture.VisibleArea());

    /// <summary>The same as a sprite with further pieces, for a picture that is mostly clear.</summary>
    public IEnumerable<SpriteImage> ToPieces(string name, string atlas) =>
        Islands.Of(Picture).Select((island, index) => Cut(BakedIndex.PieceName(name, index), atlas, island));

    private SpriteImage Cut(string name, string atlas, PixelArea content)
    {
        var visible = content.Grow(1);
        var pivot = new Vector2(-Area.X - visible.X, -Area.Y - visible.Y) / new Vector2(visible.Width, visible.Height);
        return SpriteImage.From(name, atlas, Picture.Crop(visible), pivot, PixelsPerCell);
    }
}
