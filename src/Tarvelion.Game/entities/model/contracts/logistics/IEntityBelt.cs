namespace Entities.Interfaces;

/// <summary>Anything that can be a link of a belt chain. Slot 0 is at the front, where items leave.</summary>
public interface IEntityBelt
{
    EntityBase Entity { get; }
    bool Ready { get; }
    bool IsPlanned { get; }
    bool IsDestroyed { get; }
    bool IsRemoved { get; }

    /// <summary>The tick of the last shift, or the tick up to which the belt is held.</summary>
    Tick BeltShiftedTick { get; set; }

    /// <summary>Length in cells.</summary>
    int BeltLength { get; }

    /// <summary>Ticks that an item needs to advance one slot.</summary>
    int MoveDuration { get; }
    BeltsChain? Chain { get; }
    int ResourceCountInStorage { get; }

    /// <summary>The belt that this one delivers into.</summary>
    IEntityBelt? ForwardBelt { get; set; }
    bool CanBeTurn { get; }
    BeltDirection BeltDirection { get; set; }

    /// <summary>The cells, in the belt's own frame, through which it connects to other belts.</summary>
    VectorDirected[] Neighbors { get; }
    BeltStorage GetStorage { get; }

    void SetChain(BeltsChain? chain, int chainStorageIndex);

    /// <summary>Belts joined or left the chain, so this one may have become an end of it, or stopped being one.</summary>
    void OnChainChanged();

    /// <summary>Hands the front item to a forward belt outside the chain; true when an item left.</summary>
    bool GetOutFirstResource();

    /// <summary>Takes the item out of a slot; <c>None</c> when it is empty.</summary>
    /// <summary>Takes the item out of a slot. To only look, read <see cref="GetStorage"/>.</summary>
    ResourceType GetResourceFromBelt(int index);

    /// <summary>Fills a free slot, or empties one with <c>None</c>. A negative index counts from the back.</summary>
    bool PutResourceToBelt(int index, ResourceType res);
}
