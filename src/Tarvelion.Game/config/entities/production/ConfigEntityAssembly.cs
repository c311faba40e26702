namespace Core.Config;

/// <summary>A plant that makes parts out of materials.</summary>
public sealed class ConfigEntityAssembly : ConfigEntityGroupEngineBase { }
