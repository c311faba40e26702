namespace Tarvelion.Runtime.Ui;

/// <summary>A component that sizes and places the elements below it.</summary>
public interface ILayoutController
{
    /// <summary>Something that it lays out has changed; it answers by joining the <see cref="LayoutQueue"/>.</summary>
    void SetLayoutHorizontal();

    /// <summary>Its turn in the queue has come.</summary>
    void Rebuild();
}
