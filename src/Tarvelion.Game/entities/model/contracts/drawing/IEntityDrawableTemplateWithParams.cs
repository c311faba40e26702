namespace Entities.Interfaces;

/// <summary>Drawn by a template that takes a fill level and an animation number.</summary>
public interface IEntityDrawableTemplateWithParams : IEntityDrawable
{
    void GetDrawableData(out float level, out int anim);
}
