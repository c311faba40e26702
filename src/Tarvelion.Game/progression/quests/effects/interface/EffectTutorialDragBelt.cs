namespace QuestsEngine.Effects;

/// <summary>Shows a hand that drags a belt out of the target.</summary>
public sealed class EffectTutorialDragBelt : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetEntity is not { } target)
        {
            Error(quest, "Wrong TargetEntity");
            return;
        }

        // After a load the saved hint is back, and the script that runs again must not add a second one.
        if (world.GetFirstEntity<EntityHighlightArea>(hint => hint.IsBeltHintFor(target)) is not null)
            return;
        if (
            BuildUtils.CreateEntity<EntityHighlightArea>(
                world,
                ConfigSpecial.TutorialDragTransportBelt,
                addToWorld: true
            )
            is not { } hint
        )
        {
            Error(quest, "Error create entity");
            return;
        }

        hint.Target = target;
        hint.SetTransform(target.Position, Rotation.Up);
    }
}
