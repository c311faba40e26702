namespace Inputs;

/// <summary>In the map editor, sends clicks made with Ctrl, Alt or Shift to the entity that is being reshaped.</summary>
public sealed class InputEntityModify(Camera camera, EntityBase entity)
    : InputStateOnMap(camera, InputPriority.SelectGroup)
{
    public EntityBase Entity { get; set; } = entity;

    public override bool TestBegin(List<Touch> touches) =>
        touches.Count == 1 && (Keyboard.Control || Keyboard.Shift || Keyboard.Alt);

    public override void OnClick(Touch touch) =>
        World.AddCommand(
            new CmdEntityModify(Entity, WorldPosition(touch), Keyboard.Control, Keyboard.Alt, Keyboard.Shift)
        );
}
