/*
 * Turns zoom requests into a camera size and switches the mini-map by that size. OnZoom, and
 * OnMove when it normalises the distance, call Zoom, which limits the size and either sets it at
 * once or stores a glide that AnimateZoom advances at each draw. The limits depend on the map
 * editor's mode, so UpdateMaxOrthographicSize has to run again when that changes.
 */
namespace Systems;

public sealed partial class SystemCamera
{
    public const float MinOrthographicSize = 4.5f;
    public const float StartOrthographicSize = 5;
    public const float NormalOrthographicSizeMin = 9;
    public const float NormalOrthographicSizeMax = 13;
    public const float MaxOrthographicSizeMobile = 15;
    public const float DefaultMaxOrthographicSizeDesktop = 30;

    // The range of the player's setting for the farthest view.
    public const float MinMaxCameraDistance = 60;
    public const float MaxMaxCameraDistance = 180;

    private const float MapEditorSizeScale = 3;

    private Glide<float>? _zoom;
    private bool _miniMapVisible;

    public static float MaxOrthographicSizeDesktop { get; set; } = DefaultMaxOrthographicSizeDesktop;

    /// <summary>The farthest view outside the map editor.</summary>
    public static float DefaultOrthographicSizeMimiMap { get; private set; } = 120;

    public static float MaxOrthographicSizeMimiMap { get; set; } = DefaultOrthographicSizeMimiMap;

    /// <summary>The size at which the mini-map takes over.</summary>
    public static float MiniMapZoom => Platform.Mobile ? MaxOrthographicSizeMobile : MaxOrthographicSizeDesktop;

    public float CameraDistance
    {
        get => Camera.Size;
        set => Camera.Size = value;
    }

    public bool IsZooming => _zoom is not null;

    public void StopZooming() => _zoom = null;

    public void UpdateMaxOrthographicSize()
    {
        // With the setting at 0.5 the farthest view is 120, or 360 in the map editor, where the
        // desktop threshold rises from 30 to 90 too.
        var scale = Game.MapEditor ? MapEditorSizeScale : 1;
        DefaultOrthographicSizeMimiMap = Scalar.Lerp(
            MinMaxCameraDistance,
            MaxMaxCameraDistance,
            DeviceConfig.MaxCameraDistance
        );
        MaxOrthographicSizeDesktop = DefaultMaxOrthographicSizeDesktop * scale;
        MaxOrthographicSizeMimiMap = DefaultOrthographicSizeMimiMap * scale;
    }

    private void OnZoom(CmdCameraZoom command)
    {
        // Zero or less means not given: 10 with a scale of 1.5 gives 15, and a scale alone works
        // on the present size, even halfway through a glide.
        var size = command.SetZoom > 0 ? command.SetZoom : CameraDistance;
        Zoom(command.ScaleZoom > 0 ? size * command.ScaleZoom : size, command.SpeedScale, command.FixedWorldPosition);
    }

    private void Zoom(float size, float speedScale, Vec2 fixedPoint)
    {
        if (size > MaxOrthographicSizeMimiMap && speedScale <= 0)
            ShowMiniMap(true);
        size = Scalar.Clamp(size, MinOrthographicSize, MaxOrthographicSizeMimiMap);

        // Only the player's own zooming crosses into the mini-map; a scripted one stops just short of it.
        if (size >= MiniMapZoom && !_miniMapVisible && speedScale > 0 && CameraDistance < MiniMapZoom)
            size = MiniMapZoom;
        else
            ShowMiniMap(size >= MiniMapZoom);

        // The fixed point counts only for a jump; a glide leaves the camera's place alone.
        if (IsEased(speedScale))
            _zoom = new(CameraDistance, size, Now, speedScale);
        else
            ZoomAtOnce(size, fixedPoint);
    }

    private void ZoomAtOnce(float size, Vec2 fixedPoint)
    {
        StopZooming();
        // Taken before the size changes, to tell afterwards how far the point has slid. With the
        // camera at 0, the point at 4 and the size halved, that spot on the screen shows 2, so the
        // camera moves by 2.
        var onScreen = CameraExtension.WorldToScreen(Camera, fixedPoint);
        CameraDistance = size;
        if (fixedPoint != Vec2.Zero && !IsMoving)
            CameraPos = LimitInsideVisibleRect(CameraPos + fixedPoint - ScreenToWorld(onScreen));
    }

    private void ShowMiniMap(bool show)
    {
        if (_miniMapVisible == show)
            return;

        // Set here rather than when the command comes back in OnTick, so that further calls until
        // then queue no duplicates.
        _miniMapVisible = show;
        World.AddCommand(new CmdMiniMap(hide: !show));
    }

    private void AnimateZoom()
    {
        if (_zoom is not { } zoom)
            return;

        var progress = GetProgress(zoom);
        CameraDistance = progress < 1 ? Scalar.Lerp(zoom.From, zoom.To, progress) : zoom.To;
        if (progress >= 1)
            StopZooming();
    }
}
