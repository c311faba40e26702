using RenderKit.RenderPipeline;

namespace View;

/// <summary>The colour correction behind a light that biomes name.</summary>
public sealed class EnvironmentLight
{
    public EnvironmentLightType Type;
    public GlobalCC? Template;
}
