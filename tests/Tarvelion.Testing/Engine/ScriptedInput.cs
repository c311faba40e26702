namespace Tarvelion.Testing;

/// <summary>A player's hands. Each gesture runs the frames that it takes. Points are pixels from the bottom left.</summary>
public sealed class ScriptedInput(EngineDriver driver)
{
    public void MoveMouse(Vec2 point) => Send(InputEvent.MouseMove(point));

    public void Click(Vec2 point, int button = Mouse.Left)
    {
        MoveMouse(point);
        Send(InputEvent.MouseDown(button), InputEvent.MouseUp(button));
    }

    public void Drag(Vec2 from, Vec2 to, int button = Mouse.Left, int frames = 8)
    {
        MoveMouse(from);
        Send(InputEvent.MouseDown(button));
        for (var i = 1; i <= frames; i++)
            MoveMouse(Vec2.Lerp(from, to, (float)i / frames));
        Send(InputEvent.MouseUp(button));
    }

    public void Scroll(float notches) => Send(InputEvent.Wheel(notches));

    public void Hold(params KeyCode[] keys) => Send([.. keys.Select(InputEvent.KeyDown)]);

    public void Release(params KeyCode[] keys) => Send([.. keys.Select(InputEvent.KeyUp)]);

    /// <summary>One key, or a shortcut with its modifiers first.</summary>
    public void Press(params KeyCode[] keys)
    {
        Hold(keys);
        Release(keys);
    }

    public void Type(string text) => Send(InputEvent.Typed(text));

    /// <summary>Runs frames until the engine has taken all of these events.</summary>
    public void Send(params InputEvent[] events)
    {
        Array.ForEach(events, InputQueue.Post);
        while (!InputQueue.IsEmpty)
            driver.Step();
    }
}
