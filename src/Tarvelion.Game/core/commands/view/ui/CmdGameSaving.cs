namespace Core.Commands.View;

/// <summary>A save is being written.</summary>
public sealed class CmdGameSaving : CmdBaseView;
