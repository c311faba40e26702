namespace Core.Config;

/// <summary>A laboratory or a chemical plant.</summary>
public sealed class ConfigEntityLaboratory : ConfigEntityGroupEngineBase { }
