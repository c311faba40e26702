namespace Tarvelion.Runtime.Ui;

/// <summary>A component that is told at once when the rectangle of its object changes size.</summary>
public interface IResizeListener
{
    void WhenResized();
}
