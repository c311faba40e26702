namespace Core.Config;

/// <summary>A conveyor belt, with a template for each shape that its neighbours can give it.</summary>
public sealed class ConfigEntityBelt : ConfigEntityBeltBase, IConfigSpecialEntity
{
    public SceneObject? TemplateRotLeft;
    public SceneObject? TemplateRotLeftFinal;
    public SceneObject? TemplateRotLeftFinalTo;
    public SceneObject? TemplateRotRight;
    public SceneObject? TemplateRotRightFinal;
    public SceneObject? TemplateRotRightFinalTo;
    public SceneObject? TemplateLineIn;
    public SceneObject? TemplateLineOut;
    public SceneObject? TemplateLineOutTo;
    public SceneObject? TemplateLineInOut;
    public SceneObject? TemplateLineInOutTo;
    public SceneObject? TemplateBeam2;
    public SceneObject? TemplateBeam5;
    public SceneObject? TemplateBeam10;
    public SceneObject? TemplateBeam15;
    public SceneObject? TemplateBeam20;
    public Sprite? PlaningLine;
    public Sprite? PlaningRotL;
    public Sprite? PlaningRotR;

    public ConfigSpecial SpecialEntity => ConfigSpecial.Belt;

    /// <summary>The shortest beam that covers a run of straight belts drawn as one piece.</summary>
    public SceneObject? GetTemplateBeam(int length) =>
        length switch
        {
            > 15 => TemplateBeam20,
            > 10 => TemplateBeam15,
            > 5 => TemplateBeam10,
            > 2 => TemplateBeam5,
            _ => TemplateBeam2,
        };

    public override EntityBase CreateEntity() => new EntityBelt { ConfigBase = this, Rotate = Rotation.Right };
}
