namespace Ui.Components;

/// <summary>Shows one set of objects while on and another while off.</summary>
public class ToggleSceneObjects : UiComponent
{
    private bool _isOn;

    public SceneObject?[] OffObjs = [];
    public SceneObject?[] OnObjs = [];

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            foreach (var shown in OnObjs)
                shown?.Active = value;
            foreach (var hidden in OffObjs)
                hidden?.Active = !value;
        }
    }
}
