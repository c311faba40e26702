/*
 * Makes one bake job for each entry of the texture files, where the key is a heading with settings
 * and the value its list of layers. Headings and layer lines are checked while planning, and the
 * painting waits until the job's Bake runs. The result is a tile image or, if the heading names an
 * atlas, a sprite in it.
 */
namespace Tarvelion.Bake.Textures;

/// <summary>Paints the tiling textures under content/textures, layer by layer.</summary>
public sealed class TextureStep : IBakeStep
{
    public string Folder => "textures";

    public IEnumerable<BakeJob> Plan(ContentFolder content) =>
        from file in content.Files(Folder, "*.yaml")
        from entry in SourceNode.Load(file).Entries
        select Plan(new SourceLine(entry.Key, entry.Value), content.Palette);

    private static BakeJob Plan(SourceLine heading, Palette palette)
    {
        heading.AllowOptions(key => key is "size" or "cells" or "atlas");
        var size = (int)Expression.Evaluate(heading.Option("size") ?? "512", Expression.NoVariables, heading.Location);
        // The default gives 64 pixels to a cell: a size of 512 is read as '512/64', which is 8
        // cells.
        var cells = Expression.Evaluate(
            heading.Option("cells") ?? $"{size}/64",
            Expression.NoVariables,
            heading.Location
        );
        if (size is < 4 or > 2048 || cells <= 0)
            throw heading.Location.Error("a texture is 4 to 2048 pixels wide and covers some cells");

        // ToList builds the layers now, so their errors appear in planning and Bake reuses the
        // same objects. Adding the index gives equal lines different noise, so moving a layer also
        // changes its pattern.
        var layers = heading
            .Children.Select((line, index) => new TextureLayer(line, palette, Noise.SeedOf(heading.Head) + index))
            .ToList();
        return new BakeJob(
            heading.Head,
            heading.Location,
            heading.Text + string.Concat(layers.Select(layer => layer.Fingerprint)),
            Bake
        );

        BakeResult Bake()
        {
            var picture = new Picture(size, size);
            // List order is paint order, each layer going over the ones before it.
            layers.ForEach(layer => layer.Paint(picture));
            return heading.Option("atlas") is { } atlas
                ? new BakeResult
                {
                    Sprites =
                    {
                        SpriteImage.From(heading.Head, atlas, picture, new Vector2(0.5f), size / cells, tiles: true),
                    },
                }
                : new BakeResult
                {
                    Tiles = { [heading.Head] = new TileImage(PackedPixels.Pack(picture), size / cells) },
                };
        }
    }
}
