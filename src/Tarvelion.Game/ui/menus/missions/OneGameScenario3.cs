namespace Ui.Windows;

/// <summary>A mission's card: its number, name, picture and state.</summary>
public sealed class OneGameScenario3 : UiComponent
{
    private const int MinPictureSize = 32;

    private Action<string>? _onClick;

    public Image Image = null!;
    public Diorama Map = null!;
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
        Image.Sprite = sprite;
        ShowMap(mode.Picture);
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

    /// <summary>A mission without a scene of its own keeps the globe; a picture given as a sprite or address covers the scene.</summary>
    private void ShowMap(DioramaScene? scene)
    {
        Map.Owner.Active = scene is not null;
        if (scene is not null)
            Map.Scene = scene;
    }

    private void ShowDownloaded(string sid, Texture texture)
    {
        // The card may have gone to another mission meanwhile.
        if (sid == ScenarioSid)
            Image.Sprite = Math.Min(texture.Width, texture.Height) < MinPictureSize ? null : texture.ToSprite();
    }
}
