/*
 * Gathers units through Init and Append, each with an optional check, and on OK sends them all to
 * the point at the centre of the visible area. One refusal keeps the window open and sends
 * nothing. Closing without an answer counts as a cancel, which _isAnswered tracks.
 */
using static Core.Commands.User.CmdSelectGatheringPoint;

namespace Ui.Windows;

/// <summary>Confirms the point in the middle of the screen as the gathering point of the selected units.</summary>
public sealed class WinSelectGoto : WinBase
{
    /// <summary>What to ask the player, and how to judge the point that they choose.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string Text = "";
        public CheckGatheringPoint? CheckGatheringPoint;
    }

    private readonly List<EntityBase> _entities = [];
    /// <summary>
    /// Runs parallel to _entities: the check at an index judges the entity at that index, so both
    /// lists must grow and empty together.
    /// </summary>
    private readonly List<CheckGatheringPoint?> _checks = [];
    private ConfigGame _configGame = null!;
    private bool _isAnswered;

    public Label Text = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Low;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams request || entity == null)
            return;
        (_configGame, _isAnswered, Text.Text) = (world.ConfigGame, false, request.Text);
        _entities.Add(entity);
        _checks.Add(request.CheckGatheringPoint);
        base.Init(world, entity, winParams);
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // Adding the entity comes last in the chain, so its check is stored only when the entity
        // was accepted.
        if (
            entity is IEntityGatheringPoint { CanMultiSelect: true }
            && winParams is WinParams request
            && request.Text == Text.Text
            && _entities.AddIfOfSameClass(entity)
        )
            _checks.Add(request.CheckGatheringPoint);
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Enter)
            OnOkClick();
        else if (hotkey == UiLinks.WinHotkeys.Esc)
            OnCancelClick();
        else
            return base.OnHotkey(hotkey);
        return true;
    }

    public void OnOkClick()
    {
        var point = _configGame.SteadyVisibleRect.Center;
        // A missing check or an empty answer counts as consent; the first other answer stops the
        // order for all units before a command goes out.
        if (
            _entities
                .Zip(_checks, (entity, check) => check?.Invoke(entity, point))
                .FirstOrDefault(answer => !string.IsNullOrEmpty(answer)) is
            { } refusal
        )
        {
            OpenAlert(refusal);
            return;
        }
        // Must come before Close, which would otherwise send a cancel.
        _isAnswered = true;
        foreach (var entity in _entities)
            DispatchCommand(new CmdEntitySetGatheringPoint(entity, point));
        Close();
    }

    /// <summary>The system that started the choice ends it, and closes this window.</summary>
    public void OnCancelClick()
    {
        // Set before the command, so that the Close that follows does not cancel a second time.
        _isAnswered = true;
        DispatchCommand(new CmdSelectGatheringPoint());
    }

    public override void Close()
    {
        if (IsOpened && !_isAnswered)
            OnCancelClick();
        base.Close();
        // Init adds without clearing, so leftovers here would join the next choice.
        _entities.Clear();
        _checks.Clear();
    }
}
