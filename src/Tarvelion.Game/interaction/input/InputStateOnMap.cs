namespace Inputs;

/// <summary>A pointer state that cares where on the map a finger is.</summary>
public abstract class InputStateOnMap(Camera camera, InputPriority priority) : InputStateBase(priority)
{
    protected Camera Camera { get; } = camera;

    public override void OnClick(Touch touch) => World.AddCommand(new CmdClick(WorldPosition(touch)));

    protected static bool IsFingerOrLeftButton(Touch touch) => !touch.IsMouse || touch.IsMouseButton(Mouse.Left);

    protected Vec2 WorldPosition(Touch touch) => CameraExtension.ScreenToWorld(Camera, touch.ScreenPosition);
}
