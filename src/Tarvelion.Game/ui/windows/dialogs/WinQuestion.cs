namespace Ui.Windows;

/// <summary>A message with one or two buttons. A new question replaces the one that is shown.</summary>
public sealed partial class WinQuestion : WinBase
{
    private WinParams? _params;

    public MyLayoutGroupBase Body = null!;
    public Label Text = null!;
    public Label Button1 = null!;
    public SceneObject Button1Container = null!;
    public Label DestroyingButton1 = null!;
    public SceneObject DestroyingButton1Container = null!;
    public SceneObject Button2Container = null!;
    public Label Button2 = null!;

    /// <summary>Whether the open question must stay when the game ends.</summary>
    public bool OutlastsTheEnd => IsOpened && _params?.OutlastsTheEnd == true;

    /// <summary>A question about a save, or the notice that something was not kept, is left for the player to read.</summary>
    public override bool AwaitsPlayer => IsOpened && _params is { AwaitsPlayer: true } or { OutlastsTheEnd: true };

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(winParams as WinParams);

    public void Init(WinParams? question)
    {
        _params = question;
        var destroys = question?.Button1Destroys == true;
        (Text.Text, Button2.Text) = (question?.Text, question?.Button2);
        Button1.Text = destroys ? null : question?.Button1;
        DestroyingButton1.Text = destroys ? question?.Button1 : null;
        (Button1Container.Active, DestroyingButton1Container.Active) = (!destroys, destroys);
        Button2Container.Active = !string.IsNullOrEmpty(question?.Button2);
        if (!IsOpened)
            Open();
        Body.UpdateMyLayout();
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        LeaveUnanswered();
        Init(world, entity, winParams);
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter)
            return base.OnHotkey(hotkey);
        OnClickButton1();
        return true;
    }

    public void OnClickButton1()
    {
        var question = _params;
        if (question?.DontCloseOnButton1 != true)
            CloseWithoutCommand();
        Run(question?.OnButton1Click, question?.OnButton1Action);
    }

    public void OnClickButton2()
    {
        var question = _params;
        CloseWithoutCommand();
        Run(question?.OnButton2Click, question?.OnButton2Action);
    }

    public void CloseWithoutCommand()
    {
        _params = null;
        Close();
    }

    public override void Close()
    {
        base.Close();
        LeaveUnanswered();
    }

    private void LeaveUnanswered()
    {
        var question = _params;
        _params = null;
        Run(question?.OnClose, question?.OnCloseAction);
    }

    private void Run(CmdBase? command, Action? action)
    {
        DispatchCommand(command);
        action?.Invoke();
    }
}
