namespace Core.Commands.View;

/// <summary>Drops the touch or click in progress.</summary>
public sealed class CmdUiResetInput : CmdBaseView
{
    /// <summary>
    /// The press hands over what it threw out of the build panel: if it let go on the interface just before, the map
    /// still hears of that release. Any other reset leaves a drag let go on the interface where it ended.
    /// </summary>
    public bool CarriesRelease { get; init; }
}
