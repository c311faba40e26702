namespace Core.Commands;

/// <summary>A request to the camera, sound or interface. Never saved.</summary>
public abstract class CmdBaseView : CmdBase;
