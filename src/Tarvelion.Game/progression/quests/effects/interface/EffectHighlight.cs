namespace QuestsEngine.Effects;

/// <summary>Marks the zone on the map; the look is "green", "important" (tied to the target) or plain.</summary>
public sealed class EffectHighlight(string look) : QuestComponentBase
{
    public override bool NeedsTarget => true;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetZone is not { } zone)
            return Warn(quest, "Unknown TargetZone for highlight", answer: false);
        // A zone kept under a key comes back from the save as text, so a damaged one can be any size. An area wider
        // than a save may hold would fill the world's grid for as long, and every later save would be refused.
        if (zone.Width is < 0 or > EntityHighlightArea.MaxSize || zone.Height is < 0 or > EntityHighlightArea.MaxSize)
            return Warn(quest, $"TargetZone={zone} too large for highlight");
        if (!Map.Holds(zone.Center))
            return Warn(quest, $"TargetZone={zone} beyond the map's bound for highlight");

        // After a load the saved area is back in the world while the script places its own again. The saved one is
        // kept where it is the same: one made anew would take an id of its own, and every entity after it another id
        // than in the game that was saved, which would then go on otherwise than the loaded one.
        var quests = world.ConfigGame.Quests;
        var kind = look == "green" ? ConfigSpecial.HighlightArea2 : ConfigSpecial.HighlightArea;
        var config = world.ConfigGame.ConfigEntities.GetConfigSpecialEntity(kind);
        EntityHighlightArea? area = null;
        if (quests.GetHighlight(quest.Sid, out var previous))
        {
            if (
                previous == zone.Center
                && WorldUtils.GetEntity<EntityHighlightArea>(world, FloatRect.FromCenter(previous, Vec2.One), false)
                    is { } saved
                && saved.ConfigBase == config
                && saved.HighlightSize == zone.Size
                && saved.Position == zone.Center
            )
                area = saved;
            else
                BuildUtils.RemoveHighlightArea(world, previous);
        }

        quests.AddHighlight(quest.Sid, zone.Center);
        if (area is null)
        {
            area = BuildUtils.CreateEntity<EntityHighlightArea>(world, config, addToWorld: true);
            if (area is null)
                return false;
            area.MadeByQuest = true;
        }

        area.HighlightSize = zone.Size;
        if (look == "important")
            area.Target = quest.TargetEntity;
        area.SetTransform(zone.Center, Rotation.Up);
        return true;
    }
}
