namespace Ui.Windows;

/// <summary>
/// A message with one or two buttons. A new question replaces the one that is shown, but for a question about a save
/// that the player is keeping or choosing: nothing else takes its place, and the questions that come meanwhile wait in
/// line, to be asked once the player has answered it.
/// </summary>
public sealed partial class WinQuestion : WinBase
{
    private WinParams? _params;

    /// <summary>
    /// The questions that came while one about a save was shown, in the order in which they came. Those about saves
    /// are asked first, as the player is still busy with the save.
    /// </summary>
    private readonly List<WinParams> _waiting = [];

    public MyLayoutGroupBase Body = null!;
    public Label Text = null!;

    /// <summary>A notice that came while a question was asked, said under it so that the question stays.</summary>
    public Label Refusal = null!;
    public Label Button1 = null!;
    public SceneObject Button1Container = null!;
    public Label DestroyingButton1 = null!;
    public SceneObject DestroyingButton1Container = null!;
    public SceneObject Button2Container = null!;
    public Label Button2 = null!;

    /// <summary>A question about a save, or the notice that something was not kept, is left for the player to read.</summary>
    public override bool AwaitsPlayer => IsOpened && _params is { } shown && Awaits(shown);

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
        Refusal.ShowOrHide(null);
        // A question shown in place of another stands in front of what opened since, as the window that asked it.
        if (!IsOpened)
            Open();
        else
            ComeToFront();
        Body.UpdateMyLayout();
    }

    /// <summary>
    /// A question that comes while one about a save is shown waits its turn, but for the same question asked again,
    /// which takes its place, shown or waiting: each copy would have to be answered in turn. A notice that asks nothing,
    /// such as a key's refusal, is said under a question that asks something, which stays: the player has yet to answer
    /// it, and a refusal that says to close this window first must find the window it speaks of. Any other question
    /// replaces the one shown, whose close handling runs first.
    /// </summary>
    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (_params is { AwaitsPlayer: true } shown && winParams is WinParams next && next.Text != shown.Text)
        {
            var copy = _waiting.FindIndex(waiting => waiting.Text == next.Text);
            if (copy < 0)
            {
                _waiting.Add(next);
                return;
            }
            var replaced = _waiting[copy];
            _waiting[copy] = next;
            Run(replaced.OnClose, replaced.OnCloseAction);
            return;
        }
        if (_params is { } asked && Asks(asked) && winParams is WinParams notice && !Asks(notice) && !Awaits(notice))
        {
            Refusal.ShowOrHide(notice.Text);
            Body.UpdateMyLayout();
            return;
        }
        LeaveUnanswered();
        Init(world, entity, winParams);
    }

    /// <summary>Whether the question waits on an answer: a second button, or something the answer or closing does.</summary>
    private static bool Asks(WinParams question) =>
        !string.IsNullOrEmpty(question.Button2)
        || question.OnButton1Click is not null
        || question.OnButton1Action is not null
        || question.OnButton2Click is not null
        || question.OnButton2Action is not null
        || question.OnClose is not null
        || question.OnCloseAction is not null;

    /// <summary>
    /// The game clears the screen: the questions waiting that it would have closed, had they been shown, leave the
    /// line, and their close handling runs as the shown one's does.
    /// </summary>
    public override void GiveWay(bool keepWhatAwaitsPlayer)
    {
        foreach (var dropped in _waiting.FindAll(question => !keepWhatAwaitsPlayer || !Awaits(question)))
        {
            _waiting.Remove(dropped);
            Run(dropped.OnClose, dropped.OnCloseAction);
        }
        base.GiveWay(keepWhatAwaitsPlayer);
    }

    /// <summary>Delete, which the question has no use for, must not act on the list that asked it, behind it.</summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Delete)
            return true;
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

    /// <summary>The next question waiting is asked once this one is answered or closed.</summary>
    public override void Close()
    {
        base.Close();
        LeaveUnanswered();
        if (!IsOpened && TakeNextWaiting() is { } next)
            Init(next);
    }

    /// <summary>The first question about a save in the line, else the first of all; null when none waits.</summary>
    private WinParams? TakeNextWaiting()
    {
        if (_waiting.Count == 0)
            return null;
        var aboutSave = _waiting.FindIndex(question => question.AwaitsPlayer);
        var turn = aboutSave >= 0 ? aboutSave : 0;
        var next = _waiting[turn];
        _waiting.RemoveAt(turn);
        return next;
    }

    /// <summary>What the game's clearing leaves: a question about a save, or a notice of what was not kept.</summary>
    private static bool Awaits(WinParams question) => question.AwaitsPlayer || question.OutlastsTheEnd;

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
