namespace Core.Config;

/// <summary>One version of one of the configuration tables.</summary>
public abstract class ConfigBase(byte version)
{
    public byte Version { get; } = version;

    public override string ToString() => $"{GetType().Name}_v{Version}";
}
