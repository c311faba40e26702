/*
 * Puts a copy of a shipped sample window on a new canvas and brings its controls into the states
 * to be pictured. Show walks through the parts of the copy, and Pose picks the treatment by the
 * name of the scene object; other names are left as they are. The caller has to destroy the
 * canvas's owner when done.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>Puts one of the kit's sample windows on a canvas, with its controls in the states that their names ask for.</summary>
internal static class KitSample
{
    public static Canvas Show(string name, float scale)
    {
        var canvas = new SceneObject("Sample").Add<Canvas>();
        canvas.DrawOrder = int.MaxValue;
        canvas.ScaleFactor = scale;
        var window = ContentLibrary.Shipped.Template($"windows/samples/{name}").Copy(canvas.Owner);
        // The list is complete before posing starts, so icons added by Pose are not posed
        // themselves.
        var parts = window.AllInChildren<UiRect>();
        parts.ForEach(part => Pose(part.Owner));
        return canvas;
    }

    private static void Pose(SceneObject part)
    {
        switch (part.Name)
        {
            case "Hovered":
                new PointerEvent().Send(PointerAction.Enter, part);
                break;
            case "Pressed":
                new PointerEvent().Send(PointerAction.Press, part);
                break;
            case "Focused":
                part.Get<InputField>()!.Select();
                break;
            case "Unfolded":
                // The layout is brought up to date first, so that the dropdown opens from its
                // final place.
                LayoutQueue.Run();
                part.Get<Dropdown>()!.SetOptions(["English", "Español", "Deutsch", "Русский"], chosen: 1);
                part.Get<Dropdown>()!.Open();
                break;
            case "Icons":
                FillWithIcons(part);
                break;
        }
    }

    /// <summary>
    /// The grid's first child serves as the pattern: only icons of its sprite's size are copied in,
    /// and it is destroyed once the copies exist.
    /// </summary>
    private static void FillWithIcons(SceneObject grid)
    {
        var sample = grid.Children[0].Get<Image>()!;
        var sprites = BakedAssets
            .Current.Index.Sprites.Keys.Where(name => name.StartsWith("ui/"))
            .Select(BakedAssets.Current.FindSprite);
        foreach (var icon in sprites.Where(sprite => sprite!.Size == sample.Sprite!.Size))
            sample.Copy(grid).Sprite = icon;
        sample.Owner.Destroy();
    }
}
