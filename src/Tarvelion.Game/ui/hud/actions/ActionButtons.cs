using static Core.Enums.SelectedEntityAction;

namespace Ui.Components;

/// <summary>The row of what can be done with the selection.</summary>
public sealed class ActionButtons : UiComponent
{
    /// <summary>Buttons that stand together, set off from the other groups by a spacer.</summary>
    public sealed class ButtonGroup
    {
        public string GroupName = "";
        public ButtonParams[] Buttons = [];
    }

    /// <summary>How one action looks.</summary>
    public sealed class ButtonParams
    {
        public SelectedEntityAction Button;
        public ActionButtonStyle Style;
        public Sprite? Icon;
        public string? LangKey;

        /// <summary>
        /// What the button says when the pointer rests on it while the entity's own state keeps it grey and the entity
        /// gives no words of its own: why it cannot be pressed yet.
        /// </summary>
        public string? GreyHint;
    }

    /// <summary>An entity offers the twin when it wants the button shown grey.</summary>
    private static readonly (SelectedEntityAction Twin, SelectedEntityAction Main)[] DisabledTwins =
    [
        (BuildDisabled, Build),
        (BuildDroneDisabled, BuildDrone),
        (DismantleDisabled, Dismantle),
        (TurnOnDisabled, TurnOn),
        (TurnOffDisabled, TurnOff),
        (RepairDisabled, Repair),
        (BuildMiningDisabled, BuildMining),
        (FilterDisabled, Filter),
        (ExplodeDisabled, Explode),
        (UpgradeDisabled, Upgrade),
    ];

    /// <summary>Every group but the first has a spacer before it, shown only between groups that show a button.</summary>
    private readonly List<(SceneObject? Spacer, OneActionButton[] Buttons)> _groups = [];
    private bool _active;

    public TweenAnimation MovedPanel = null!;
    public SceneObject SpacerTemplate = null!;
    public OneActionButton NormalButtonTemplate = null!;
    public OneActionButton RedButtonTemplate = null!;
    public OneActionButton GreenButtonTemplate = null!;
    public OneActionButton DronesButtonTemplate = null!;
    public OneActionButton EditorButtonTemplate = null!;
    public ButtonGroup[] ButtonGroups = [];
    public Action<SelectedEntityAction>? OnAction;

    public void Init()
    {
        if (_groups.Count > 0)
            return;
        OnMovedPanelDone();
        foreach (var group in ButtonGroups)
        {
            var spacer = _groups.Count == 0 ? null : SpacerTemplate.Copy(Owner);
            spacer?.Name = $"Group [{_groups.Count}]";
            _groups.Add((spacer, [.. group.Buttons.Select(CreateButton)]));
        }
    }

    public void Open(
        SelectedEntityAction buttons,
        SelectedEntityAction highlightedButtons,
        SelectedEntityAction disabledButtons,
        SelectedEntityAction hiddenButtons,
        (SelectedEntityAction Action, string LangKey)[]? labels = null,
        (SelectedEntityAction Action, string Text)[]? whyGrey = null
    )
    {
        Owner.Active = _active = true;
        // A button that the task in hand keeps off is grey for that, whatever the entity's own state would allow.
        var greyByItsState = SelectedEntityAction.None;
        foreach (var (twin, main) in DisabledTwins)
        {
            if ((buttons & twin) != 0)
                (buttons, greyByItsState) = (buttons | main, greyByItsState | main);
        }
        greyByItsState &= ~disabledButtons;
        disabledButtons |= greyByItsState;

        var anyBefore = false;
        foreach (var (spacer, groupButtons) in _groups)
        {
            var anyHere = false;
            foreach (var button in groupButtons)
            {
                var isVisible = (buttons & ~hiddenButtons & button.Action) != 0;
                button.Set(
                    isVisible,
                    (highlightedButtons & button.Action) != 0,
                    (disabledButtons & button.Action) != 0,
                    (greyByItsState & button.Action) != 0,
                    WhyGreyOf(whyGrey, button.Action)
                );
                if (isVisible)
                    button.SetLabel(LabelOf(labels, button.Action));
                anyHere |= isVisible;
            }
            spacer?.Active = anyHere && anyBefore;
            anyBefore |= anyHere;
        }
        MovedPanel.PlayForward();
    }

    private static string? LabelOf((SelectedEntityAction Action, string LangKey)[]? labels, SelectedEntityAction action)
    {
        foreach (var (labelled, langKey) in labels ?? [])
        {
            if (labelled == action)
                return langKey;
        }
        return null;
    }

    private static string? WhyGreyOf((SelectedEntityAction Action, string Text)[]? whyGrey, SelectedEntityAction action)
    {
        foreach (var (grey, text) in whyGrey ?? [])
        {
            if (grey == action)
                return text;
        }
        return null;
    }

    public void Close()
    {
        _active = false;
        MovedPanel.PlayBackward();
    }

    public void OnMovedPanelDone() => Owner.Active = _active;

    /// <summary>Where the row stands on the screen once it has slid into place, or null while it is closed or moving.</summary>
    public FloatRect? SettledRect => _active && !MovedPanel.Tween.IsPlaying ? Owner.Get<UiRect>()?.WorldRect : null;

    private OneActionButton CreateButton(ButtonParams look)
    {
        var button = TemplateOf(look.Style).Copy(Owner);
        button.Owner.Name = look.Button.ToString();
        button.Init(look.Button, look.Icon, look.LangKey, OnButtonClick);
        button.GreyHintKey = look.GreyHint;
        return button;
    }

    private OneActionButton TemplateOf(ActionButtonStyle style) =>
        style switch
        {
            ActionButtonStyle.Normal => NormalButtonTemplate,
            ActionButtonStyle.Red => RedButtonTemplate,
            ActionButtonStyle.Green => GreenButtonTemplate,
            ActionButtonStyle.Drones => DronesButtonTemplate,
            ActionButtonStyle.Editor => EditorButtonTemplate,
            _ => throw new ArgumentOutOfRangeException(nameof(style)),
        };

    private void OnButtonClick(SelectedEntityAction action)
    {
        if (_active)
            OnAction?.Invoke(action);
    }
}
