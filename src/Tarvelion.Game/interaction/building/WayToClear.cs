namespace Core.Enums;

/// <summary>How the player can get what stands in a place out of the way, as the refusals to build there name it.</summary>
public enum WayToClear
{
    None,
    TakeApart,
    BlowUp,
    DigIn,

    /// <summary>Not yet: it can be blown up once explosives are researched, which this game still allows.</summary>
    BlowUpOnceResearched,

    /// <summary>Not yet: a deposit is blown up once a drill or a pump has emptied it.</summary>
    BlowUpOnceEmptied,

    /// <summary>Not yet: a deposit is blown up once it is emptied and explosives are researched.</summary>
    BlowUpOnceEmptiedAndResearched,

    /// <summary>Not yet: it can be dug in once the player has made what the drones fill it with.</summary>
    DigInOnceMade,
}
