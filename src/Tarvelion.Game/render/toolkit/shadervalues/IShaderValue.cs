namespace RenderKit.RenderPipeline.ShaderValues;

/// <summary>One shader input bound to its property, which can go to every shader or to one material.</summary>
public interface IShaderValue
{
    void SetGlobally();

    void SetOnMat(Material material);
}
