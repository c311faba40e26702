/*
 * Drains SDL's event queue and hands each event to the part of the engine it concerns. Pump polls
 * until the queue is empty, and Handle sorts by type: quit and focus go to App, a new pixel size
 * to the GameWindow, and keys, text and mouse to InputQueue in the order they came. Event types
 * without a case are dropped.
 */
using SDL;
using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>Passes the window system's events on to the engine.</summary>
internal sealed unsafe class WindowEvents(GameWindow window)
{
    public void Pump()
    {
        // Set before polling, so that text input is switched on or off to match what the engine
        // wants now.
        window.AcceptText(Keyboard.WantsText);
        SDL_Event next;
        while (SDL_PollEvent(&next))
            Handle(next);
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                App.CloseWindow();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                // The event only prompts a fresh reading; its own numbers are not used.
                window.ReadSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                App.NotifyFocus(e.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                var key = KeyMap.Translate(e.key);
                // SDL reports a held key as further key-down events with the repeat flag, which
                // are kept apart from the first press.
                InputQueue.Post(e.key.repeat ? InputEvent.KeyRepeat(key) : InputEvent.KeyDown(key));
                break;
            case SDL_EventType.SDL_EVENT_KEY_UP:
                InputQueue.Post(InputEvent.KeyUp(KeyMap.Translate(e.key)));
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                InputQueue.Post(InputEvent.Typed(e.text.GetText() ?? ""));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                // SDL gives window coordinates from the top left; the engine gets pixels from the
                // bottom left.
                InputQueue.Post(InputEvent.MouseMove(window.ToScreen(e.motion.x, e.motion.y)));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                HandleButton(e.button, window.ToScreen(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputQueue.Post(InputEvent.Wheel(e.wheel.y));
                break;
        }
    }

    private static void HandleButton(in SDL_MouseButtonEvent e, Vec2 position)
    {
        int? known = e.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => Mouse.Left,
            SDLButton.SDL_BUTTON_RIGHT => Mouse.Right,
            SDLButton.SDL_BUTTON_MIDDLE => Mouse.Middle,
            _ => null,
        };
        // Buttons other than these three leave null and post nothing.
        if (known is { } button)
            InputQueue.Post(e.down ? InputEvent.MouseDown(button, position) : InputEvent.MouseUp(button, position));
    }
}
