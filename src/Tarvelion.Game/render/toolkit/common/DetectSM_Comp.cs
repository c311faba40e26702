namespace RenderKit.Common;

/// <summary>Starts the shader-model detection from a button in the editor.</summary>
public sealed class DetectSM_Comp : Component
{
    [Button.Button("DoBtn", "Detect shader model")]
    public bool DetectShaderModel;

    public void DoBtn()
    {
        DetectSM.DetectMainSM(true);
        DetectSM.Supported45(true);
        DetectSM.Supported46(true);
    }
}
