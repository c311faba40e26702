namespace Ui.Windows;

/// <summary>A skill's card.</summary>
public sealed class SkillBigSelect : UiComponent
{
    private string _skillId = "";

    public SceneObject Checkmark = null!;
    public SceneObject BackLight = null!;
    public SceneObject ButtonSelect = null!;
    public Image Icon = null!;
    public Label Description = null!;

    /// <summary>The look of a skill that is, or can be, the group's choice.</summary>
    public Material? MatNormal;

    /// <summary>The look of the skills that a learned group passed over.</summary>
    public Material? MatGrayscale = UiMaterials.Grey;

    /// <summary>The graphics that grey out together.</summary>
    public Graphic[] UseMaterials = [];

    public Action<string>? OnSelected;

    public void Init(ConfigSkills.OneSkill skill, bool isCurrent, bool canSelect)
    {
        _skillId = skill.SkillSid;
        Icon.Sprite = skill.Sprite;
        Description.Text = EntityUtils.GetResearchEffectsDescription(skill.AllEffects);
        Checkmark.Active = BackLight.Active = isCurrent;
        ButtonSelect.Active = canSelect;
        var material = isCurrent || canSelect ? MatNormal : MatGrayscale;
        foreach (var graphic in UseMaterials)
            graphic.Material = material;
    }

    public void OnClickSelect() => OnSelected?.Invoke(_skillId);
}
