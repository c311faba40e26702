namespace Systems.SubSystems;

// A beam is a run of straight belts of one kind that its front member, the head, draws as a single object.
public sealed partial class BeltsChain
{
    public const int MaxBeamLength = 20;

    private bool _ignoreBeams;

    /// <summary>Has every belt drawn by itself, as is needed while some of them are hidden.</summary>
    public void SetIgnoreBeams(bool ignoreBeams)
    {
        if (ignoreBeams == _ignoreBeams)
            return;

        Wake();
        _needRefresh = true;
        _ignoreBeams = ignoreBeams;
    }

    private void CheckBeam()
    {
        var runConfigId = 0;
        EntityBelt? head = null;
        foreach (var link in Belts)
        {
            var belt = link as EntityBelt;
            if (belt is not null && CanBeInBeam(belt, runConfigId))
            {
                if (head is null || head.BeamLength == MaxBeamLength)
                {
                    head = belt;
                    head.BeamLength = 0;
                }
                belt.Beam = head;
                head.BeamLength++;
                continue;
            }

            if (belt is not null)
                belt.Beam = null;
            if (head?.BeamLength == 1)
                head.Beam = null;
            head = null;
            runConfigId = belt?.ConfigId ?? 0;
        }
    }

    private bool CanBeInBeam(EntityBelt belt, int runConfigId) =>
        !_ignoreBeams && belt.BeltDirection == BeltDirection.Normal && belt != Back && belt.ConfigId == runConfigId;
}
