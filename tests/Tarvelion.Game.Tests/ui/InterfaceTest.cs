/*
 * Gives a layout test its own engine and canvas, and turns a piece of YAML into a laid-out element
 * through the same template loading that the shipped windows use. Disposing the test disposes the
 * engine.
 */
using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>A running engine with a canvas, on which a test shows elements written with the shipped kit.</summary>
public abstract class InterfaceTest : IDisposable
{
    protected InterfaceTest()
    {
        Driver = new EngineDriver();
        Canvas = new SceneObject("Canvas").Add<Canvas>();
    }

    protected EngineDriver Driver { get; }

    protected Canvas Canvas { get; }

    public void Dispose() => Driver.Dispose();

    /// <summary>
    /// The kit and palette are copied beside the test's YAML because the library reads from the
    /// driver's data folder. The step at the end lays the element out, so callers can measure it at
    /// once.
    /// </summary>
    protected SceneObject Show(string yaml)
    {
        var kit = Directory.CreateDirectory($"{Driver.DataFolder}/windows/kit");
        foreach (var file in new DirectoryInfo(ContentFiles.PathOf("windows/kit")).GetFiles())
            file.CopyTo($"{kit.FullName}/{file.Name}", overwrite: true);
        File.Copy(ContentFiles.PathOf("palette.yaml"), $"{Driver.DataFolder}/palette.yaml", overwrite: true);
        File.WriteAllText($"{Driver.DataFolder}/windows/it.yaml", yaml);

        var element = new ContentLibrary(Driver.DataFolder).Template("windows/it").Copy(Canvas.Owner);
        Driver.Step();
        return element;
    }

    protected void Click(SceneObject? element) => Driver.Input.Click(element!.Get<UiRect>()!.ScreenCenter());
}
