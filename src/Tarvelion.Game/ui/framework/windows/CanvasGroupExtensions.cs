namespace Ui;

/// <summary>Hides a group without deactivating it.</summary>
public static class CanvasGroupExtensions
{
    public static void SetVisible(this CanvasGroup group, bool visible)
    {
        group.Alpha = visible ? 1 : 0;
        group.Interactable = group.BlocksPointer = visible;
    }
}
