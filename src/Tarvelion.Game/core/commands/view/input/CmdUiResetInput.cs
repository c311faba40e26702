namespace Core.Commands.View;

/// <summary>Drops the touch or click in progress.</summary>
public sealed class CmdUiResetInput : CmdBaseView;
