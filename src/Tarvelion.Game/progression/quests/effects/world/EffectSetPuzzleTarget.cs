/*
 * Writes a camera position and a zoom into the running puzzle. The two are handled apart, so a
 * target that is not found does not stop a valid zoom from being applied.
 */
using System.Globalization;

namespace QuestsEngine.Effects;

/// <summary>Says where the camera looks while a puzzle runs.</summary>
public sealed class EffectSetPuzzleTarget(string target, string cameraZoom) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (world.ConfigGame.PuzzleGame is not { } puzzle)
        {
            Error(quest, "PuzzleGame is null");
            return;
        }

        if (FindTarget(quest, world) is { } entity)
            puzzle.PuzzleTarget = entity.Position;
        else
            Warn(quest, $"Not found entity=\"{target}\"");

        // The invariant culture reads "1.5" alike under any system language. An empty zoom keeps
        // the puzzle's present value without a warning.
        if (float.TryParse(cameraZoom, NumberStyles.Float, CultureInfo.InvariantCulture, out var zoom))
            puzzle.PuzzleTargetCameraZoom = zoom;
        else if (cameraZoom != "")
            Warn(quest, $"Wrong zoom value=\"{cameraZoom}\"");
    }

    private EntityBase? FindTarget(QuestEffectData quest, WorldBase world)
    {
        // An id of 0 means that the text is no entity id, so it is looked up in the world instead.
        if (target != "")
            return ParseEntityId(target) is var id and not 0 ? world.GetEntity(id) : FindInWorld(world, target);

        Error(quest, "Wrong puzzle target");
        return null;
    }
}
