/*
 * Shows a question with optional resources, an optional second button and an optional toggle. Init
 * stores the question in _params, which the buttons, the Enter key and the toggle read later.
 * Close clears it, so nothing can be answered after the window has closed.
 */
namespace Ui.Windows;

/// <summary>A question about resources, or an instruction that the player may ask not to see again.</summary>
public sealed partial class WinQuestionExtra : WinBase
{
    private WinParams? _params;
    private ConfigGame _configGame = null!;

    public MyLayoutGroupBase Body = null!;
    public Label Text1 = null!;
    public SceneObject Resources = null!;
    public Toggle DoNotShowAgainToggle = null!;
    public Label Button1 = null!;
    public SceneObject Button2Container = null!;
    public Label Button2 = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    private PoolListComponent<ResourceItem> ResourcePool => field ??= new(Resources);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams question)
            return;

        (_params, _configGame) = (question, world.ConfigGame);
        (Text1.Text, Button1.Text, Button2.Text) = (question.Text, question.Button1, question.Button2);
        Button2Container.Active = !string.IsNullOrEmpty(question.Button2);
        Resources.Active = question.Resources != null;
        ResourcePool.ShowResources(question.Resources, _configGame.ConfigResources, this.ShowResourceInfo);
        // A question without a mark hides the toggle, and the stored mark is then not looked up.
        DoNotShowAgainToggle.Owner.Active = question.DoNotShowAgain != DontShowAgainMark.None;
        if (DoNotShowAgainToggle.Owner.Active)
            DoNotShowAgainToggle.SetSilently(_configGame.Tutorial.HasDontShowAgainMark(question.DoNotShowAgain));
        // A question shown in place of another stands in front of what opened since, as the window that asked it.
        if (!IsOpened)
            Open();
        else
            ComeToFront();
        Body.UpdateMyLayout();
    }

    /// <summary>
    /// A later question takes the place of the shown one at once, and the earlier one's commands
    /// are not run.
    /// </summary>
    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(world, entity, winParams);

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        // Enter presses the first button only if that button has a command; otherwise the base
        // window handles the key.
        if (hotkey != UiLinks.WinHotkeys.Enter || _params?.OnButton1Click == null)
            return base.OnHotkey(hotkey);
        OnClickButton1();
        return true;
    }

    public void OnClickButton1()
    {
        // Taken before Close, which sets _params to null. Closing comes before the command and
        // action, so a question that the action opens in this window is not closed again.
        var question = _params;
        Close();
        DispatchCommand(question?.OnButton1Click);
        question?.OnButton1Action?.Invoke();
    }

    public void OnClickButton2()
    {
        var command = _params?.OnButton2Click;
        Close();
        DispatchCommand(command);
    }

    public void OnToggleValueChanged(bool isOn)
    {
        // The mark is written as soon as the toggle changes, whichever button is pressed
        // afterwards.
        if (_params is { DoNotShowAgain: not DontShowAgainMark.None and var mark })
            _configGame.Tutorial?.SetDontShowAgainMark(mark, isOn);
    }

    public override void Close()
    {
        _params = null;
        base.Close();
    }
}
