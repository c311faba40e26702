namespace Core.Commands.View;

/// <summary>The power networks have changed.</summary>
public sealed class CmdElectricityUpdated : CmdBaseView;
