namespace Ui.Windows;

/// <summary>Shows what the characters say, a phrase at a time. A dialog that arrives meanwhile waits its turn.</summary>
public sealed class WinDialog : WinBase, IClickHandler
{
    private const float MinimumTime = 0.3f;
    private const float TimeDelayForSound = 1;

    /// <summary>A dialog that follows another sooner than this finds the player already reading.</summary>
    private const float AttentionSeconds = 3;

    /// <summary>Cells around a marked place that count as what the lesson points at: the building beside its mark.</summary>
    private const float PointedAtCells = 3;

    /// <summary>
    /// The narrowest the box gets to stand between what it leaves in sight: the portrait and a few words a line. On a
    /// 1024 by 768 screen the tasks' titles and a building's panel leave about 380 units between them at the top.
    /// </summary>
    private const float NarrowestWidth = 360;

    /// <summary>Units between the box and what it leaves in sight.</summary>
    private const float RoomBeside = 12;

    private readonly Queue<ConfigQuests.DialogItem> _queue = [];
    private NpcSprites _npcSprites = null!;
    private ConfigQuests.DialogItem? _line;
    private double _phraseTime = double.NegativeInfinity;
    private bool _isFirstPhrase;
    private bool _holdsGame;
    private Quests? _quests;
    private bool _placeDue;
    private bool _roomDue;

    /// <summary>The box has taken the screen's whole width, to be low enough to stand past a part across it.</summary>
    private bool _widened;
    private (Vec2 Min, Vec2 Max, Vec2 Pivot, Vec2 Position, Vec2 Size)? _bottomPlace;
    private readonly List<FloatRect> _inSight = [];

    /// <summary>How long the first phrase withstands a tap, which may have been meant for the map.</summary>
    public float FirstPhraseMinimumTime = 2;
    public float ClickToContinueTime = 4;
    public OneDialogItemView Phrase = null!;

    /// <summary>The plate behind the phrase, which a portrait kept behind the window must be seen through.</summary>
    public Image Background = null!;
    public SceneObject ContinueMessage = null!;

    private double PhraseAge => Time.RealTime - _phraseTime;

    /// <summary>
    /// What is still to be said, in turn: the dialog on screen from the line that the player is reading, whose next
    /// lines follow it, and then the first line of each dialog waiting. Nothing while the window is closed.
    /// </summary>
    public IReadOnlyList<ConfigQuests.DialogItem> StillToSay => _line is null ? [] : [_line, .. _queue];

    /// <summary>Whether the dialog on screen holds the game still while it is read.</summary>
    public bool HoldsGame => _line is not null && _holdsGame;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    /// <param name="quests">Where the lessons mark what they speak of, which the dialog must not cover.</param>
    public void Init(ConfigQuests.DialogItem dialog, NpcSprites npcSprites, bool withPause, Quests? quests = null)
    {
        _quests = quests;
        if (dialog == _line || _queue.Contains(dialog))
            return;
        if (IsOpened)
        {
            _queue.Enqueue(dialog);
            return;
        }

        if (withPause)
            DispatchCommand(new CmdGamePause(GamePause.WinDialog, true));
        _holdsGame = withPause;
        _npcSprites = npcSprites;
        // The last dialog kept its place while it faded out; this one starts from the bottom again.
        PlaceAtBottom();
        Open();
        Show(
            dialog,
            PhraseAge >= AttentionSeconds,
            PhraseAge >= TimeDelayForSound ? SoundType.ui_dialog : SoundType.ui_dialog_next
        );
    }

    public override void Close()
    {
        base.Close();
        DispatchCommand(new CmdGamePause(GamePause.WinDialog, false));
        ContinueMessage.Active = false;
        _line = null;
    }

    /// <summary>
    /// Finds the box its place anew, as for a phrase just shown: the view has moved under it at once, as it does when a
    /// loaded game comes to where it was kept, so what it leaves in sight lies elsewhere now.
    /// </summary>
    public void PlaceAgain()
    {
        if (!IsOpened)
            return;
        PlaceAtBottom();
        (_placeDue, _roomDue, _widened) = (true, true, false);
    }

    /// <summary>What was still to be said belongs to a world that is gone.</summary>
    public void ForgetQueued() => _queue.Clear();

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Esc && DebugMode.IsDebugMode)
            Close();
        else
            AdvanceAfter(MinimumTime);
        return true;
    }

    public void WhenClicked(PointerEvent pointer) =>
        AdvanceAfter(_isFirstPhrase ? FirstPhraseMinimumTime : MinimumTime);

    protected override void EachFrame()
    {
        if (IsOpened && PhraseAge > ClickToContinueTime)
            ContinueMessage.Active = true;
        if (!IsOpened)
            return;
        // A phrase finds its place as it is shown and keeps it while it is read, unless a part that the player
        // reads comes into sight under it: a title that comes or goes beside it does not make it jump.
        if (_placeDue)
            PlaceClearOfMarks();
        if (!_roomDue && !CoversWhatStaysInSight())
            return;
        _roomDue = !MakeRoomForWhatStaysInSight();
        // Raised past a part at the bottom, the box may have come over what the lesson marks: it goes to the top, where
        // it is measured afresh, at its own width, since it was widened only to stand past what lies at the bottom.
        if (!_roomDue && PlaceClearOfMarks())
        {
            _widened = false;
            _roomDue = !MakeRoomForWhatStaysInSight();
        }
    }

    private bool CoversWhatStaysInSight()
    {
        var box = Background.Rect.WorldRect;
        var shown = KeptInSight.Shown;
        for (var i = 0; i < shown.Count; i++)
            if (box.Overlaps(shown[i].Rect.WorldRect))
                return true;
        return false;
    }

    /// <summary>
    /// The dialog stands at the bottom of the screen, unless a place that a lesson marks lies under it there: then
    /// it moves to the top, so that the player sees what it speaks of.
    /// </summary>
    /// <returns>Whether it moved to the top.</returns>
    private bool PlaceClearOfMarks()
    {
        _placeDue = false;
        var body = Background.Rect;
        var covered = body.WorldRect;
        var atTop = body.Pivot.Y > 0.5f;
        if (atTop || _quests is null || !Array.Exists([.. _quests.Highlights.Values], mark => Covers(covered, mark)))
            return false;

        var (min, max, pivot, position, _) = _bottomPlace ??= Remembered(body);
        (body.AnchorMin, body.AnchorMax, body.Pivot) = (
            new Vec2(min.X, 1 - min.Y),
            new Vec2(max.X, 1 - max.Y),
            new Vec2(pivot.X, 1 - pivot.Y)
        );
        body.AnchoredPosition = new Vec2(position.X, -position.Y);
        return true;
    }

    private void PlaceAtBottom()
    {
        if (_bottomPlace is not var (min, max, pivot, position, size))
            return;

        var body = Background.Rect;
        (body.AnchorMin, body.AnchorMax, body.Pivot, body.AnchoredPosition) = (min, max, pivot, position);
        body.SizeDelta = new Vec2(size.X, body.SizeDelta.Y);
    }

    private static (Vec2, Vec2, Vec2, Vec2, Vec2) Remembered(UiRect body) =>
        (body.AnchorMin, body.AnchorMax, body.Pivot, body.AnchoredPosition, body.SizeDelta);

    /// <summary>
    /// At its edge of the screen the box keeps its width and its middle where the parts kept in sight leave room
    /// for them; where they stand beside it, it narrows into the room between them (its text wraps), and where
    /// even the narrowest box would still cover one, or one reaches across the middle of the screen, it stands beyond
    /// that one, towards the middle of the screen.
    /// Only what lies on the box's half of the screen counts. A box too tall to stand past a part across the middle
    /// first takes the screen's whole width, which gives a long phrase fewer lines.
    /// </summary>
    /// <returns>
    /// False while the screen has no size to lay the box out in, and when the box has just been widened: its text
    /// is laid out anew at that width before it is measured again.
    /// </returns>
    private bool MakeRoomForWhatStaysInSight()
    {
        var body = Background.Rect;
        if (body.Parent is not { } parent || parent.Size.X <= 0)
            return false;

        var (_, _, _, position, size) = _bottomPlace ??= Remembered(body);
        var area = parent.WorldRect;
        var scale = area.Width / parent.Size.X;
        var atTop = body.Pivot.Y > 0.5f;
        var edge = atTop ? area.YMax - Math.Abs(position.Y) * scale : area.YMin + Math.Abs(position.Y) * scale;
        var (near, far) = atTop ? (area.Center.Y, edge) : (edge, area.Center.Y);

        _inSight.Clear();
        var (left, right) = (area.XMin, area.XMax);
        var shown = KeptInSight.Shown;
        for (var i = 0; i < shown.Count; i++)
        {
            var part = shown[i].Rect.WorldRect;
            if (part.YMax <= near || part.YMin >= far || !part.Overlaps(area))
                continue;
            _inSight.Add(part);
            // A part across the middle, as the build panel along the bottom, leaves no room beside it to narrow
            // into: the box keeps its width and stands past it.
            if (part.XMin < area.Center.X && part.XMax > area.Center.X)
                continue;
            if (part.Center.X < area.Center.X)
                left = Math.Max(left, part.XMax);
            else
                right = Math.Min(right, part.XMin);
        }

        var room = RoomBeside * scale;
        var widest = _widened ? Math.Max(parent.Size.X - 2 * RoomBeside, size.X) : size.X;
        var width = Math.Min(Math.Max((right - left - 2 * room) / scale, NarrowestWidth), widest);
        var half = width * scale / 2;
        var middle = Math.Max(left + room + half, Math.Min(area.Center.X, right - room - half));
        middle = Math.Clamp(middle, area.XMin + half, area.XMax - half);

        // Still over a part: stand past the parts that the box's width reaches, but never across the middle of the
        // screen, into the half that the box keeps free for what the lesson points at. A screen too narrow for that
        // leaves the box at its edge, over the side of a part rather than over the map.
        var shift = 0f;
        foreach (var part in _inSight)
        {
            if (part.XMax <= middle - half || part.XMin >= middle + half)
                continue;
            shift = atTop ? Math.Max(shift, edge - part.YMin + room) : Math.Max(shift, part.YMax - edge + room);
        }
        if (shift + body.WorldRect.Height > Math.Abs(edge - area.Center.Y))
        {
            // Too tall to stand past it in its half: a long phrase spread over the whole width takes fewer lines,
            // and is measured again once its text has been laid out at that width.
            var across = _inSight.Exists(part => part.XMin < middle && part.XMax > middle);
            if (!_widened && across && width < parent.Size.X - 2 * RoomBeside)
            {
                _widened = true;
                body.SizeDelta = new Vec2(parent.Size.X - 2 * RoomBeside, body.SizeDelta.Y);
                return false;
            }
            shift = 0;
        }

        body.SizeDelta = new Vec2(width, body.SizeDelta.Y);
        var offsetY = Math.Abs(position.Y) + shift / scale;
        body.AnchoredPosition = new Vec2((middle - area.Center.X) / scale, atTop ? -offsetY : offsetY);
        return true;
    }

    /// <summary>Whether the cells around the mark fall partly under the screen's rectangle.</summary>
    private static bool Covers(FloatRect screen, Vec2 mark)
    {
        if (Share.MainCamera is not { } camera)
            return false;

        var (low, high) = (mark - Vec2.One * PointedAtCells, mark + Vec2.One * PointedAtCells);
        var (a, b) = (
            CameraExtension.WorldToScreen(camera, new Vec3(low.X, low.Y, 0)),
            CameraExtension.WorldToScreen(camera, new Vec3(high.X, high.Y, 0))
        );
        return screen.Overlaps(FloatRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b)));
    }

    private void AdvanceAfter(float seconds)
    {
        if (_line is null || PhraseAge < seconds)
            return;
        // Not counted as playing, though the line on screen is kept with the game: every new game of the campaign opens
        // with lines to read, and Esc reads on, so a game left at once for another would push out a game kept.
        if (_line.Next is { } next)
            Show(next, isFirst: false, SoundType.ui_dialog_next);
        else if (_queue.TryDequeue(out var waiting))
            Show(waiting, isFirst: true, SoundType.ui_dialog_next);
        else
            Close();
    }

    private void Show(ConfigQuests.DialogItem line, bool isFirst, SoundType sound)
    {
        (_line, _isFirstPhrase, _phraseTime) = (line, isFirst, Time.RealTime);
        (_placeDue, _roomDue, _widened) = (true, true, false);
        DispatchCommand(new CmdPlaySound(sound));
        ContinueMessage.Active = false;
        Phrase.Set(line, _npcSprites);
    }
}
