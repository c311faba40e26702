namespace View;

/// <summary>The interface's templates and pictures that are not part of the scene.</summary>
public sealed class TemplateLinksUi
{
    private const int MinLoadingWidth = 512;

    public SceneObject? FpsTemplate;

    /// <summary>Windows that are made only when first asked for.</summary>
    public SceneObject[] ExtraWindows = [];
    public Texture[] LoadingsRaw = [];

    /// <summary>The pictures that are large enough for the loading window.</summary>
    public Texture[] Loadings => field ??= Array.FindAll(LoadingsRaw, picture => picture.Width >= MinLoadingWidth);
}
