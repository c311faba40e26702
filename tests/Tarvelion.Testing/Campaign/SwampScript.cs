namespace Tarvelion.Testing;

/// <summary>The swamp: drained ground to build on, a lake pumped out, the thunderbolt under it and the captain's pod.</summary>
public sealed class SwampScript(GameDriver game) : MissionScript(game)
{
    public override string Mission => "swamp";

    protected override void PlayTasks()
    {
        Task("swamp_drain1");
    }
}
