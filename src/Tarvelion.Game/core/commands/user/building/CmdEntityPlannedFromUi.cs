using System.Text;

namespace Core.Commands.User;

/// <summary>The player picked a building or a blueprint to plan.</summary>
public sealed class CmdEntityPlannedFromUi : CmdBaseUser
{
    public CmdEntityPlannedFromUi(string entitySid)
        : this(entitySid, default, findGoodPlaceMaxDistance: -1) { }

    public CmdEntityPlannedFromUi(string entitySid, Vec2 pos, int findGoodPlaceMaxDistance = 0)
    {
        EntitySid = entitySid;
        WorldPosition = pos;
        FindGoodPlaceMaxDistance = findGoodPlaceMaxDistance;
    }

    public CmdEntityPlannedFromUi(Blueprint blueprint, Vec2 pos = default)
    {
        Blueprint = blueprint;
        WorldPosition = pos;
    }

    public string? EntitySid { get; }

    public Blueprint? Blueprint { get; }

    /// <summary>How many cells from the position to look for room. Negative looks around the centre of the view.</summary>
    public int FindGoodPlaceMaxDistance { get; }

    public Vec2 WorldPosition { get; }

    /// <summary>Dragged out of the build panel: the press that threw it is to carry it on over the map.</summary>
    public bool Thrown { get; init; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" EntitySid={EntitySid} at {WorldPosition}");
        if (FindGoodPlaceMaxDistance != 0)
            text.Append($" FindGoodPlaceMaxDistance={FindGoodPlaceMaxDistance}");
    }
}
