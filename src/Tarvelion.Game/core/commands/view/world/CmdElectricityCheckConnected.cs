namespace Core.Commands.View;

/// <summary>Makes every power network check its connections again.</summary>
public sealed class CmdElectricityCheckConnected : CmdBaseView;
