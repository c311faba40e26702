/*
 * Copies the shipped window templates of four layers onto a canvas and pictures them with only
 * their layout and drawing components left. Draw turns template paths into picture names, and
 * Shoot strips and captures each copy.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>Every window as it is written, without a game behind it: a quick look while working on a layout.</summary>
internal sealed class LayoutSheets : ISheets
{
    private static readonly string[] Layers = ["low", "base", "popup", "top"];

    public string Name => "layouts";

    public void Draw(Gallery gallery)
    {
        using var driver = Gallery.StartEngine();
        LangCsv.CreateLang("en");
        var windows = Layers.SelectMany(layer => ContentLibrary.Shipped.Names($"windows/{layer}"));
        // Templates whose file name starts with an underscore are skipped. For the others the part
        // after the last slash is the name, so "windows/base/abc" gives "abc".
        foreach (var path in windows.Where(path => !path.Contains("/_")))
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            if (gallery.Wants(name))
                gallery.Save(name, Shoot(ContentLibrary.Shipped.Template(path)));
        }
    }

    private static Texture Shoot(SceneObject template)
    {
        // The root stays inactive until the components that need a game are gone, so that they
        // don't start up on the copy.
        var root = new SceneObject("Layout") { Active = false };
        root.Add<Canvas>().ScaleFactor = 0.92f;
        template.Copy(root).Active = true;
        var components = root.AllInChildren<Component>(includeInactive: true);
        foreach (var component in components.Where(NeedsGame))
            component.Remove();

        root.Active = true;
        var picture = Gallery.Capture(Gallery.UsualScreen);
        root.Destroy();
        return picture;
    }

    /// <summary>
    /// A list of what may stay: a component of another type is removed unless it derives from one
    /// of these. A new layout or drawing component has to be added here to show up.
    /// </summary>
    private static bool NeedsGame(Component component) =>
        component
            is not (
                UiRect
                or Canvas
                or Graphic
                or Selectable
                or ScrollView
                or RectClip
                or CanvasGroup
                or AspectFitter
                or MyLayoutBase
                or MyLayoutIgnore
                or LangUi
                or ScaleToParent
            );
}
