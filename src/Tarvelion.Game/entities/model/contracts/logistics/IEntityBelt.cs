namespace Entities.Interfaces;

/// <summary>A piece of conveyor as its chain sees it. Slot 0 is the front.</summary>
public interface IEntityBelt
{
    bool Ready { get; }

    bool IsPlanned { get; }

    bool IsDestroyed { get; }

    bool IsRemoved { get; }

    Tick BeltShiftedTick { get; set; }

    int BeltLength { get; }

    int MoveDuration { get; }

    BeltsChain? Chain { get; }

    int ResourceCountInStorage { get; }

    IEntityBelt? ForwardBelt { get; set; }

    bool CanBeTurn { get; }

    BeltDirection BeltDirection { get; set; }

    VectorDirected[] Neighbors { get; }

    BeltStorage GetStorage { get; }

    void OnChainShifted(Tick currentTick, int movedArrayIndex);

    void SetChain(BeltsChain? chain, int chainStorageIndex);

    bool GetOutFirstResource();

    ResourceType GetResourceFromBelt(int index);

    bool PutResourceToBelt(int index, ResourceType res);
}
