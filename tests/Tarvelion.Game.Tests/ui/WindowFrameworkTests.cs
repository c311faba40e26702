/*
 * Drives the window framework through simulated keys, clicks and frames, and checks which window
 * reacts and what it posts to the world. The constructor builds a small interface from a template,
 * with two windows on the base layer and one on the popup layer, and ties it to a fake world
 * through SystemUi. Tests open windows with Open, step frames so that fades advance, and then read
 * window state, hit tests or the commands in the world's Posted list. Commands are read after the
 * bridge's OnDraw.
 */
namespace Tarvelion.Game.Tests.Interface;

public sealed class WindowFrameworkTests : InterfaceTest
{
    private readonly UiLinks _links;
    private readonly KeyboardWorld _world = new();
    private readonly SystemUi _bridge;

    public WindowFrameworkTests()
    {
        // The children's keys match the fields of FirstWindow, and click: Confirm names the method
        // that its button calls. The list shows 400 of a content height of 2000, which leaves a
        // range of 1600 to scroll.
        _links = Show(
                """
                UiLinks: { Windows: . }
                hud:
                  LowLayer:
                  BaseLayer:
                    stack:
                      First:
                        window:
                        FirstWindow:
                        children:
                          Ok: { button:, text: OK, click: Confirm }
                          Name: { input: }
                          List: { scroll: [{ height: 2000, bar: }], height: 400 }
                      Second: { window:, SecondWindow: }
                  PopupLayer: { stack: { Pausing: { window:, PausingWindow: } } }
                  TopMostLayer:
                """
            )
            .Get<UiLinks>()!;
        _bridge = new SystemUi(_links, null!, null!);
        _bridge.OnAdded(_world);
        Assert.Empty(_bridge.Init());
        // World has to be set before the next step, because the pump uses it in each frame.
        Canvas.Owner.Add<HotkeyPump>().World = _world;
        Driver.Step();
    }

    [Fact]
    public void Escape_closes_windows_from_the_front_also_after_one_has_moved_there()
    {
        WinBase first = Open<FirstWindow>(),
            pausing = Open<PausingWindow>(),
            second = Open<SecondWindow>();
        Driver.Input.Press(KeyCode.Delete);
        // Opening a window that is already open brings it ahead of second, which was opened later.
        // Pausing still comes first, since its popup layer lies above the base layer.
        first.Open();

        foreach (var window in new[] { pausing, first, second })
        {
            Assert.True(window.IsOpened);
            Driver.Input.Press(KeyCode.Escape);
            Assert.False(window.IsOpened);
        }
        // With all three closed, nothing takes the key, and the result says so.
        Assert.False(_links.SendHotkey(UiLinks.WinHotkeys.Esc));
    }

    [Fact]
    public void The_shipped_interface_starts_with_its_windows_closed_on_their_layers()
    {
        var links = ContentLibrary.Shipped.Template("windows/root").Copy().Get<UiLinks>()!;
        Driver.Step();

        var switcher = links.GetWindow(WinType.WinScreenSwitcher)!;
        Assert.Equal("[Windows]", links.ToString());
        Assert.Equal(UiLinks.Layer.TopMost, links.GetTransformLayer(switcher.Owner.Parent));
        Assert.Equal(new Vec2(1280, 720), links.TopMostLayer!.Get<UiRect>()!.WorldRect.Max, (a, b) =>
            Vec2.Distance(a, b) < 1
        );
    }

    [Fact]
    public void One_press_of_the_keypad_enter_confirms_one_window()
    {
        ConfirmingWindow back = Open<FirstWindow>(),
            front = Open<SecondWindow>();

        Driver.Input.Press(KeyCode.KeypadEnter);

        // The front window closes on Enter, and the same press must not go on to the one behind
        // it.
        Assert.Equal((true, false), (back.IsOpened, front.IsOpened));
    }

    [Fact]
    public void A_window_fades_while_the_game_is_paused_and_closing_all_releases_what_it_held()
    {
        // With game time stopped, the fade has to run on time that the scale does not touch.
        Time.Scale = 0;
        var window = Open<PausingWindow>();
        var body = window.Owner.Find("Body")!.Get<CanvasGroup>()!;
        Assert.Equal(1, body.Alpha);

        _links.CloseAll();
        // Three frames land inside the fade; thirty more finish it, and only then does the
        // window's owner become inactive.
        Driver.Step(3);
        Assert.InRange(body.Alpha, 0.01f, 0.99f);
        Driver.Step(30);
        Assert.False(window.Owner.Active);

        _bridge.OnDraw(0);
        // Opening asks for the pause and the hotkey block, and closing takes each back exactly
        // once.
        Assert.Equal([true, false], _world.Posted.OfType<CmdGamePause>().Select(command => command.SetPause));
        Assert.Equal([true, false], _world.Posted.OfType<CmdBlockHotkeys>().Select(command => command.SetBlock));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_beside_a_fading_window_reaches_what_lies_below_and_one_on_it_only_after_a_key_closed_it(
        bool closedByClick
    )
    {
        var below = Open<FirstWindow>();
        var front = Open<PausingWindow>();
        var frontBody = front.Owner.Find("Body")!.Get<UiRect>()!.ScreenCenter();
        // While open, the popup also catches a point outside its body, so the button below cannot
        // be hit.
        Assert.Equal(front.Owner, UiSystem.HitTest(below.Ok.Rect.ScreenCenter())?.GetInParents<WinBase>()?.Owner);

        if (closedByClick)
            Click(front.Owner.Find("Body/Header/Close"));
        else
            Driver.Input.Press(KeyCode.Escape);
        Assert.False(front.IsOpened);
        Assert.True(front.Owner.Active, "still fading");
        // The second half of a double click presses nothing; a press that follows a key goes where it is aimed.
        var underBody = UiSystem.HitTest(frontBody)?.GetInParents<WinBase>()?.Owner;
        Assert.Equal(closedByClick ? front.Owner : below.Owner, underBody);
        Click(below.Ok.Owner);
        Assert.False(below.IsOpened);

        // Opening the window again in the middle of its fade must make it catch the pointer
        // everywhere once more.
        front.Init(_world, null, null);
        Driver.Step(30);
        Assert.Equal(front.Owner, UiSystem.HitTest(below.Ok.Rect.ScreenCenter())?.GetInParents<WinBase>()?.Owner);
        Assert.Equal(front.Owner, UiSystem.HitTest(frontBody)?.GetInParents<WinBase>()?.Owner);
    }

    [Fact]
    public void Keys_scroll_a_window_unless_the_player_types_and_its_button_reaches_its_handler()
    {
        var window = Open<FirstWindow>();
        // With the field focused, End and Escape go to the typing: the list stays at the top,
        // position 1, and the window stays open. Escape also leaves the field, so the Page Down
        // that follows scrolls by 0.2 of the range, or 320 of 1600.
        Click(window.Name.Owner);
        Driver.Input.Press(KeyCode.End);
        Driver.Input.Press(KeyCode.Escape);
        Assert.Equal(1, window.List.VerticalPosition);

        Driver.Input.Press(KeyCode.PageDown);
        Assert.Equal(0.8f, window.List.VerticalPosition, 3);

        Click(window.Ok.Owner);
        _bridge.OnDraw(0);
        Assert.False(window.IsOpened);
        Assert.Equal("ui_click", Assert.Single(_world.Posted.OfType<CmdPlaySound>()).Sid);
    }

    [Fact]
    public void A_switched_off_button_clicks_but_does_not_act()
    {
        var window = Open<FirstWindow>();
        // The click still makes its sound, but Confirm is not called, so the window stays open.
        window.Ok.Owner.GetInParents<Selectable>()!.Interactable = false;

        Click(window.Ok.Owner);
        _bridge.OnDraw(0);

        Assert.True(window.IsOpened);
        Assert.Equal("ui_click", Assert.Single(_world.Posted.OfType<CmdPlaySound>()).Sid);
    }

    [Fact]
    public void An_idle_window_allocates_nothing()
    {
        var window = Open<FirstWindow>();
        // Resting the pointer on the button includes hovering in what is measured.
        Driver.Input.MoveMouse(window.Ok.Rect.ScreenCenter());

        // The runtime may allocate once while it compiles; a frame that allocates shows in every round.
        Assert.Contains(0, new[] { BytesOfTenFrames(), BytesOfTenFrames(), BytesOfTenFrames() });
    }

    private long BytesOfTenFrames()
    {
        // The counter covers the current thread alone, so allocations made on other threads do not
        // show up here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10; frame++)
        {
            Driver.Step();
            Driver.Draw();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Thirty frames let the opening fade finish, so tests start from a fully shown window. The
    /// window must exist in the template, as the lookup result is used without a check.
    /// </summary>
    private T Open<T>()
        where T : WinBase
    {
        var window = _links.GetWindow<T>()!;
        window.Init(_world, null, null);
        Driver.Step(30);
        return window;
    }

    /// <summary>
    /// Enter is passed to the base class as Esc, so confirming by key takes the same path as
    /// closing; Confirm does it for the button.
    /// </summary>
    private abstract class ConfirmingWindow : WinBase
    {
        public void Confirm() => Close();

        public override bool OnHotkey(UiLinks.WinHotkeys hotkey) =>
            base.OnHotkey(hotkey == UiLinks.WinHotkeys.Enter ? UiLinks.WinHotkeys.Esc : hotkey);
    }

    private sealed class FirstWindow : ConfirmingWindow
    {
        public Label Ok = null!;
        public InputField Name = null!;
        public ScrollView List = null!;
    }

    private sealed class SecondWindow : ConfirmingWindow;

    /// <summary>
    /// Implementing the two interfaces is what makes the window hold the pause and the hotkey block
    /// while open. It does not derive from ConfirmingWindow, so Enter is not turned into Esc here.
    /// </summary>
    private sealed class PausingWindow : WinBase, IWinGamePause, IWinBlockHotkeys
    {
        GamePause IWinGamePause.Reason => GamePause.WinSettings;

        HotkeysBlocker IWinBlockHotkeys.Reason => HotkeysBlocker.WinSettings;
    }

    /// <summary>
    /// Supplies a real hotkey manager, so that key presses take the framework's own path to the
    /// windows.
    /// </summary>
    private sealed class KeyboardWorld : Space.GridWorld
    {
        private readonly HotkeysManager _hotkeys = new();

        public override HotkeysManager GetHotkeysManager() => _hotkeys;
    }

    private sealed class HotkeyPump : Component
    {
        public WorldBase World = null!;

        protected override void EachFrame() => World.GetHotkeysManager()!.Update();
    }
}
