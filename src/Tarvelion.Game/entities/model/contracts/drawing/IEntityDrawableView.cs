namespace Entities.Interfaces;

/// <summary>The view's side of the drawing contracts.</summary>
public interface IEntityDrawableView
{
    void Draw(object entity);

    void Destroy();
}
