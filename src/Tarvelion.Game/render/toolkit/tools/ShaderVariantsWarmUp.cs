/*
 * Runs through the listed collections at start, or whenever WarmUpAll is called, and logs how each
 * one fared.
 */
namespace RenderKit.Tools;

/// <summary>Compiles its collections of shaders when its scene starts.</summary>
public sealed class ShaderVariantsWarmUp : Component
{
    [EditorGUI.WarmUpButton(true, "Warm-Up", 80, 4)]
    public ShaderVariantCollection[] shaderVariantCollections = [];

    public void WarmUpAll()
    {
        foreach (var collection in shaderVariantCollections)
        {
            // The flag belongs to the collection, so one listed twice, or shared with another
            // component, is compiled only once.
            if (collection.IsWarmedUp)
            {
                Log.Info("Shader Collection is already Warmed-Up: " + collection.Name);
                continue;
            }

            // A false result leaves the collection cold, so a later WarmUpAll tries it again.
            if (collection.WarmUp())
                Log.Info("Shader Collection Warmed-Up: " + collection.Name);
            else
                Log.Warning("[ShaderVariantsWarmUp] Nothing to draw with, so not warmed up: " + collection.Name);
        }
    }

    protected override void WhenStarted() => WarmUpAll();
}
