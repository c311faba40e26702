namespace Ui.Windows;

/// <summary>A saved game in the list, or the slot for a new one.</summary>
public sealed class OneSaveLoadLine : UiComponent, IClickHandler
{
    private const int MinScreenShotWidth = 64;
    private const float FadedAlpha = 0.45f;

    private Action<OneSaveLoadLine>? _onClick;
    private bool _pictureMade;
    private bool _faded;
    private bool _nearView = true;

    public SceneObject SelectedBg = null!;
    public RawImage ScreenShot = null!;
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
    /// Whether the line is near the view: a line far from it keeps its place but is not drawn, so that a list of a
    /// thousand saves draws no more than a few screens of it. Its parts stay as they are, since showing or hiding them
    /// would lay out the whole list again.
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
        }
    }

    /// <param name="newCaptionKey">What the slot for something new says.</param>
    public void Set(SaveGameHeader header, Action<OneSaveLoadLine> onClick, string newCaptionKey = "LoadSave.NewSave")
    {
        (Header, _onClick, Selected, Faded) = (header, onClick, false, false);
        (NewContainer.Active, TextContainer.Active) = (IsEmpty, !IsEmpty);
        NewCaption.Key = newCaptionKey;
        NewCaption.Owner.Get<Label>()!.Text = newCaptionKey.Lang();
        // The picture is made when the line comes into view: a long list would otherwise hold hundreds of them.
        ReleasePicture();
        if (IsEmpty)
            return;

        var version = RichText.Escape(header.AppVersion ?? "");
        TextSaveName.ShowOrHide(header.ShownName);
        TextDate.Text =
            $"{TimeUtils.UnixTimeToLocalString(header.UnixTimeUtc, LangUtils.Culture)} (v. {(header.NotCompatible ? StringUtils.ColorRed(version) : version)})";
        // A line taken back from a damaged file has this text switched off.
        TextPlayTime.ShowOrHide($"{"LoadSave.Info.PlayTime".Lang()}: {TimeUtils.SecondsToString(header.PlaySeconds)}");
        TextMode.ShowOrHide(
            string.IsNullOrEmpty(header.GameMode) ? null : EntityUtils.GetScenarioName(header.GameMode)
        );
    }

    /// <summary>A save whose header cannot be shown: listed by its name, so that the player can still delete it.</summary>
    public void SetDamaged(SaveGameHeader header, Action<OneSaveLoadLine> onClick)
    {
        (Header, _onClick, Selected, Faded) = (header, onClick, false, true);
        (NewContainer.Active, TextContainer.Active) = (false, true);
        ReleasePicture();
        TextSaveName.ShowOrHide(header.SaveName ?? FileUtils.GetBaseName(header.FileName ?? ""));
        TextDate.Text = StringUtils.ColorRed("LoadGame.BrokenFile".Lang());
        TextPlayTime.ShowOrHide(null);
        TextMode.ShowOrHide(null);
    }

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(this);

    private void ShowAlpha() =>
        Fade.Alpha =
            !_nearView ? 0
            : _faded ? FadedAlpha
            : 1;

    /// <summary>Whether the line's picture is still to be made: it has one, and it is not shown.</summary>
    public bool LacksPicture => !_pictureMade && !IsEmpty && !Header.Damaged && Header.ScreenShotPng is { Length: > 0 };

    /// <summary>Makes the picture of the save, for a line in view.</summary>
    public void ShowPicture()
    {
        _pictureMade = true;
        var picture = FileUtils.DecodeImage(Header.ScreenShotPng);
        ScreenShot.Texture = picture;
        ScreenShot.Enabled = picture is { Width: >= MinScreenShotWidth };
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
    }
}
