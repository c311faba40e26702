using static Ui.UiLinks;

namespace Ui.Windows;

/// <summary>The speed and stop buttons of a puzzle whose solution is running.</summary>
public sealed class WinPuzzleWatch : WinBase
{
    private const float SpeedTolerance = 0.01f;

    private ConfigGame? _game;

    public SceneObject BtnSpeed1 = null!;
    public SceneObject BtnSpeed2 = null!;
    public SceneObject BtnSpeed4 = null!;

    public override Layer DefaultLayer => Layer.Low;

    private float Speed => _game?.GameSession.CurrentGameSpeed ?? 1;

    /// <summary>The one of the three speeds that the game's is shown as.</summary>
    private int Gear =>
        (Speed - SpeedTolerance) switch
        {
            < 1 => 1,
            < 2 => 2,
            _ => 4,
        };

    public override bool IsAvailableInUiMode(UiMode mode) => mode == UiMode.PuzzleWatch;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _game = world.ConfigGame;
        base.Init(world, entity, winParams);
        EachFrame();
    }

    public override void Open()
    {
        Owner.SiblingIndex = 0;
        base.Open();
    }

    public void OnSpeedClick() => DispatchCommand(new CmdGameSpeed(setSpeed: Gear == 4 ? 1 : Gear * 2));

    public void OnStopClick() => DispatchCommand(new CmdBreakCutScene());

    public override bool OnHotkey(WinHotkeys hotkey)
    {
        if (hotkey is WinHotkeys.Home or WinHotkeys.PageUp)
            OnSpeedClick();
        else if (hotkey is WinHotkeys.End or WinHotkeys.PageDown)
            DispatchCommand(new CmdGameSpeed(setSpeed: Speed >= 4 ? 2 : 1));
        else if (hotkey == WinHotkeys.Esc && _game?.Selected.Count == 0)
            OnStopClick();
        else
            return false;
        return true;
    }

    protected override void EachFrame() =>
        (BtnSpeed1.Active, BtnSpeed2.Active, BtnSpeed4.Active) = (Gear == 1, Gear == 2, Gear == 4);
}
