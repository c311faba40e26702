namespace Tarvelion.Runtime.Ui;

/// <summary>The faces that ship with the game, read on first use.</summary>
public static class Fonts
{
    private static readonly Font?[] Faces = new Font?[3];

    public static Font Of(FontWeight weight) =>
        Faces[(int)weight] ??= new Font(File.ReadAllBytes(BakedAssets.Current.PathOf($"fonts/OpenSans-{weight}.ttf")));
}
