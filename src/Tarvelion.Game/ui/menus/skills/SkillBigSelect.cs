namespace Ui.Windows;

/// <summary>A skill's card.</summary>
public sealed class SkillBigSelect : UiComponent
{
    private string _skillId = "";
    private Action<string>? _onSelected;

    public SceneObject Checkmark = null!;
    public SceneObject BackLight = null!;
    public SceneObject ButtonSelect = null!;
    public Image Icon = null!;
    public Label Description = null!;

    public void Init(ConfigSkills.OneSkill skill, bool isCurrent, bool canSelect, Action<string> onSelected)
    {
        (_skillId, _onSelected) = (skill.SkillSid, onSelected);
        Icon.Sprite = skill.Sprite;
        Icon.Material = isCurrent || canSelect ? null : UiMaterials.Grey;
        Description.Text = EntityUtils.GetResearchEffectsDescription(skill.AllEffects);
        Checkmark.Active = BackLight.Active = isCurrent;
        ButtonSelect.Active = canSelect;
    }

    public void OnClickSelect() => _onSelected?.Invoke(_skillId);
}
