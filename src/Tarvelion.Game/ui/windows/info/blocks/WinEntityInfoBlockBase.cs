namespace Ui.Windows;

/// <summary>One section of the info panel, which hides itself when the selection has nothing for it.</summary>
public abstract class WinEntityInfoBlockBase : UiComponent
{
    public Action<CmdBase>? AsyncCommands;

    public bool IsVisible => Owner.Active;

    /// <summary>Kept, because the items are bound to it anew in every frame.</summary>
    protected Action<ResourceType> ResourceClick => field ??= OnResourceClick;

    public abstract void SetData(WinEntityInfoData data, ConfigGame configGame);

    protected bool SetActive(bool show) => Owner.Active = show;

    protected void DispatchCommand(CmdBase command) => AsyncCommands?.Invoke(command);

    protected virtual void OnResourceClick(ResourceType type)
    {
        if (type != ResourceType.None)
            DispatchCommand(new CmdUiWinResourceInfo(type));
    }
}
