namespace Rendering;

/// <summary>The global shader keywords that the game switches from its code, in groups whose members exclude each other.</summary>
public static class Keywords
{
    public const string UiAlphaClip = "UI_ALPHA_CLIP";
    public const string UiClipRect = "UI_CLIP_RECT";

    public static readonly string[][] EnabledFromCode =
    [
        ["PIXELSNAP_ON"],
        [UiAlphaClip],
        [UiClipRect],
        ["ETC1_EXTERNAL_ALPHA"],
        ["INSTANCING_ON", "PROCEDURAL_INSTANCING_ON"],
        ["RK_GLOBAL_CC_MAIN"],
        ["RK_GLOBAL_CC_EM"],
        ["RK_GLOBAL_CC_SHADOW"],
        ["RK_GLOBAL_CC_BRIGHTEN"],
        ["HALF_TEX_RES"],
    ];
}
