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
