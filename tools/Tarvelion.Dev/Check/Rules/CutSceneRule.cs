/*
 * Finds cut-scene dialogs whose text is missing by reading the dialog ids out of the compiled
 * scene classes through reflection, then resolving each one against the quest config and the
 * language table.
 */
using System.Reflection;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>A cut-scene names its dialogs in its code, and one whose text is missing is skipped in silence.</summary>
public sealed class CutSceneRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var place = content.File("lang/campaign.csv");
        foreach (var (scene, sid) in NamedDialogs())
            place.Require(
                content.Game.ConfigQuests.GetDialog(sid) is { } dialog && TextOf(dialog).Length > 0,
                $"the cut-scene {scene} shows the dialog \"{sid}\", which has no text"
            );
    }

    /// <summary>
    /// Raw text stands as it is; any other is a key, so a Text of "Intro" is looked up as
    /// "Dialog.Intro".
    /// </summary>
    private static string TextOf(ConfigQuests.DialogItem dialog) =>
        dialog.ItsRawText ? dialog.Text : Lang.Instance.TryGetText($"Dialog.{dialog.Text}");

    /// <summary>
    /// Only string constants declared in the scene class itself count: a static readonly field or
    /// an inherited constant is not seen.
    /// </summary>
    private static IEnumerable<(string Scene, string Sid)> NamedDialogs() =>
        from type in typeof(CutSceneBehaviourBase).Assembly.GetTypes()
        where type.IsSubclassOf(typeof(CutSceneBehaviourBase))
        from field in type.GetFields(BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.Static)
        where
            field.IsLiteral
            && field.FieldType == typeof(string)
            && field.Name.StartsWith("Dialog", StringComparison.Ordinal)
        select (type.Name, (string)field.GetRawConstantValue()!);
}
