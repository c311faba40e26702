using System.Diagnostics.CodeAnalysis;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Operations that must work on a missing reference or keep its type.</summary>
public static class SceneExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) =>
        sceneObject is { IsDestroyed: false };

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is { IsDestroyed: false };

    /// <summary>Copies the component's whole object and returns the component's twin on the copy.</summary>
    public static T Copy<T>(this T component, SceneObject? parent = null)
        where T : Component
    {
        var index = component.Owner.Components.TakeWhile(other => other != component).Count();
        return (T)component.Owner.Copy(parent).Components[index];
    }
}
