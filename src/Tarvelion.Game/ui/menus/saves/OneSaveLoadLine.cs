namespace Ui.Windows;

/// <summary>A saved game in the list, or the slot for a new one.</summary>
public sealed class OneSaveLoadLine : UiComponent, IClickHandler
{
    private const int MinScreenShotWidth = 64;

    /// <summary>
    /// Twice the side of the largest picture that a save is given. A damaged file may claim a picture of any size in a
    /// few bytes, which would hold the list for many seconds while it is unpacked.
    /// </summary>
    private const int MaxScreenShotSide = 1024;
    private const float FadedAlpha = 0.45f;

    private Action<OneSaveLoadLine>? _onClick;
    private bool _pictureMade;
    private bool _faded;
    private bool _nearView = true;
    private bool _showsNew;
    private bool _showsText;
    private Vec2? _smallestSize;

    public SceneObject SelectedBg = null!;
    public RawImage ScreenShot = null!;

    /// <summary>The mark of a save without a picture, under the picture's place: hidden while a picture is shown, so that it does not show through a faded line.</summary>
    public SceneObject Blank = null!;
    public AspectFitter AspectRatio = null!;
    public SceneObject TextContainer = null!;
    public PlainLabel TextSaveName = null!;
    public Label TextDate = null!;
    public Label TextPlayTime = null!;
    public Label TextMode = null!;
    public SceneObject NewContainer = null!;
    public LangUi NewCaption = null!;
    public CanvasGroup Fade = null!;

    public SaveGameHeader Header { get; private set; } = null!;

    public bool IsEmpty => Header.UnixTimeUtc == 0;

    public bool Selected
    {
        get => SelectedBg.Active;
        set => SelectedBg.Active = value;
    }

    /// <summary>Drawn paler, for a save that the list cannot open for its present purpose.</summary>
    public bool Faded
    {
        get => _faded;
        set
        {
            _faded = value;
            ShowAlpha();
        }
    }

    /// <summary>
    /// Whether the line is near the view. A line far from it keeps its place and its height, but neither its parts nor
    /// its drawing: laying out a list of a thousand saves then measures the texts of a few screens of it only, also
    /// when a line joins, comes near or is chosen.
    /// </summary>
    public bool NearView
    {
        get => _nearView;
        set
        {
            if (_nearView == value)
                return;
            _nearView = value;
            ShowAlpha();
            ShowParts();
        }
    }

    /// <param name="newCaptionKey">What the slot for something new says.</param>
    public void Set(SaveGameHeader header, Action<OneSaveLoadLine> onClick, string newCaptionKey = "LoadSave.NewSave")
    {
        (Header, _onClick, Selected, Faded) = (header, onClick, false, false);
        (_showsNew, _showsText) = (IsEmpty, !IsEmpty);
        ShowParts();
        NewCaption.SetKey(newCaptionKey);
        // The picture is made when the line comes into view: a long list would otherwise hold hundreds of them.
        ReleasePicture();
        if (IsEmpty)
            return;

        var version = RichText.Escape(header.AppVersion ?? "");
        TextSaveName.ShowOrHide(header.ListedName);
        TextDate.Text =
            $"{TimeUtils.UnixTimeToLocalString(header.UnixTimeUtc, LangUtils.Culture)} (v. {(header.NotCompatible ? StringUtils.ColorRed(version) : version)})";
        // A line taken back from a damaged file has this text switched off.
        TextPlayTime.ShowOrHide($"{"LoadSave.Info.PlayTime".Lang()}: {TimeUtils.SecondsToString(header.PlaySeconds)}");
        TextMode.ShowOrHide(
            string.IsNullOrEmpty(header.GameMode) ? null : EntityUtils.GetScenarioName(header.GameMode)
        );
    }

    /// <summary>
    /// A save that cannot be opened: listed by its name and why, so that the player knows the game is there and can
    /// still delete a damaged one.
    /// </summary>
    public void SetUnopenable(SaveGameHeader header, Action<OneSaveLoadLine> onClick)
    {
        (Header, _onClick, Selected, Faded) = (header, onClick, false, true);
        (_showsNew, _showsText) = (false, true);
        ShowParts();
        ReleasePicture();
        TextSaveName.ShowOrHide(header.ListedName ?? FileUtils.GetBaseName(header.FileName ?? ""));
        TextDate.Text = StringUtils.ColorRed((header.NotRead ? "LoadSave.NotRead" : LoadError.BrokenFile).Lang());
        TextPlayTime.ShowOrHide(null);
        TextMode.ShowOrHide(null);
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(this);

    /// <summary>Only the line is laid out again, and the list only if the line's height has changed.</summary>
    private void ShowParts()
    {
        if (Owner.Get<MyLayoutGroupBase>() is not { } layout)
            return;
        var smallest = _smallestSize ??= layout.SmallestSize;
        layout.ChangeInPlace(() =>
        {
            // The height that the line had when it was laid out whole, so that the list does not move as it comes near.
            layout.SmallestSize = _nearView ? smallest : smallest with { Y = MathF.Max(smallest.Y, Rect.Size.Y) };
            ScreenShot.Owner.Parent?.Active = _nearView;
            NewContainer.Active = _nearView && _showsNew;
            TextContainer.Active = _nearView && _showsText;
        });
    }

    private void ShowAlpha() =>
        Fade.Alpha =
            !_nearView ? 0
            : _faded ? FadedAlpha
            : 1;

    /// <summary>Whether the line's picture is still to be made: it has one, and it is not shown.</summary>
    public bool LacksPicture =>
        !_pictureMade && !IsEmpty && !Header.Unopenable && Header.ScreenShotPng is { Length: > 0 };

    /// <summary>Makes the picture of the save, for a line in view.</summary>
    public void ShowPicture()
    {
        _pictureMade = true;
        var picture = FileUtils.DecodeImage(Header.ScreenShotPng, MaxScreenShotSide);
        ScreenShot.Texture = picture;
        ScreenShot.Enabled = picture is { Width: >= MinScreenShotWidth };
        Blank.Active = !ScreenShot.Enabled;
        if (picture != null)
            AspectRatio.AspectRatio = (float)picture.Width / picture.Height;
    }

    /// <summary>Lets go of the picture, for a line out of view; it is made again when the line comes back.</summary>
    public void ReleasePicture()
    {
        if (!_pictureMade && ScreenShot.Texture is null && !ScreenShot.Enabled)
            return;
        _pictureMade = false;
        ScreenShot.Texture?.Discard();
        ScreenShot.Texture = null;
        ScreenShot.Enabled = false;
        Blank.Active = true;
    }
}
