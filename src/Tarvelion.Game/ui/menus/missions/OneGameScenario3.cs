namespace Ui.Windows;

/// <summary>A mission's card: its number, name, picture and state.</summary>
public sealed class OneGameScenario3 : UiComponent
{
    private const int MinPictureSize = 32;

    private Action<string>? _onClick;

    public Image Image = null!;

    /// <summary>Stands in the picture's place while the mission has none.</summary>
    public SceneObject Planet = null!;
    public Label Number = null!;
    public Label Title = null!;
    public SceneObject DisabledContainer = null!;
    public SceneObject CompletedContainer = null!;
    public SceneObject Frame = null!;

    public string ScenarioSid { get; private set; } = "";

    public void Init(int number, ConfigGameMode.GameMode mode, ConfigGameMode modes, Action<string>? onClick)
    {
        (ScenarioSid, _onClick) = (mode.Sid, onClick);
        Number.Text = $"{number:D2}";
        Title.Text = EntityUtils.GetScenarioName(mode.Sid);
        SetState(GameModeUtils.GetScenarioState(mode.Sid, modes));
        mode.GetImage(out var sprite, out var url);
        ShowPicture(sprite);
        if (!string.IsNullOrEmpty(url))
            Downloader.GetTexture(
                url,
                texture => ShowDownloaded(mode.Sid, texture),
                _ => Log.Warning($"Error download scenario texture from={url}")
            );
    }

    public void SetState(MissionState state)
    {
        DisabledContainer.Active = state == MissionState.Disabled;
        CompletedContainer.Active = state == MissionState.Completed;
    }

    public void SetSelected(bool selected) => Frame.Active = selected;

    public void OnClick() => _onClick?.Invoke(ScenarioSid);

    private void ShowDownloaded(string sid, Texture texture)
    {
        // The card may have gone to another mission meanwhile.
        if (sid == ScenarioSid)
            ShowPicture(Math.Min(texture.Width, texture.Height) < MinPictureSize ? null : texture.ToSprite());
    }

    private void ShowPicture(Sprite? sprite)
    {
        Image.Sprite = sprite;
        Planet.Active = sprite is null;
    }
}
