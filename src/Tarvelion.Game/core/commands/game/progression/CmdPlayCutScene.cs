/*
 * Pairs the scene to play with an optional target.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Plays a cut-scene, about the target if there is one.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdPlayCutScene : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public CutSceneType CutScene;

    public CmdPlayCutScene() { }

    /// <summary>
    /// Without an entity Target is null, so whatever plays the scene must cope with having no
    /// target.
    /// </summary>
    public CmdPlayCutScene(CutSceneType cutScene, EntityBase? entity = null)
    {
        CutScene = cutScene;
        Target = entity;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" CutScene={CutScene} Target={Target}");
}
