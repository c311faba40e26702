namespace RpcGenerator;

/// <summary>A record that must prepare its saved members, or rebuild state from them.</summary>
public interface IRecordHooks
{
    /// <summary>Runs before the record is written.</summary>
    void BeforeSerialize();

    /// <summary>Runs after the record has been read.</summary>
    void AfterSerialize();
}
