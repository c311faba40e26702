namespace Inputs;

/// <summary>A pointer state that cares where on the map a finger is.</summary>
public abstract class InputStateOnMap(Camera camera, InputPriority priority) : InputStateBase(priority)
{
    protected Camera Camera { get; } = camera;

    /// <summary>A click that comes while keys wait for the selection keeps its place behind them.</summary>
    public override void OnClick(Touch touch)
    {
        var click = new CmdClick(WorldPosition(touch));
        if (Selection is { } selection)
            selection.AfterWaitingInput(() => World.AddCommand(click));
        else
            World.AddCommand(click);
    }

    /// <summary>What keeps the player's clicks and keys in the order they came; none in a world without a selection.</summary>
    protected SystemSelectEntity? Selection => (World as World)?.GetSystem<SystemSelectEntity>();

    protected static bool IsFingerOrLeftButton(Touch touch) => !touch.IsMouse || touch.IsMouseButton(Mouse.Left);

    protected Vec2 WorldPosition(Touch touch) => CameraExtension.ScreenToWorld(Camera, touch.ScreenPosition);
}
