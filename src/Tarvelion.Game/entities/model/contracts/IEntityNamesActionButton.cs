namespace Core.Interfaces;

/// <summary>
/// An entity whose button of the row does something other than the row's usual text for it says, as a button that
/// orders drones but here opens a window of choices, and names that button itself.
/// </summary>
public interface IEntityNamesActionButton
{
    /// <summary>The button this entity names, and the text key of the name it gives it.</summary>
    (SelectedEntityAction Button, string TextKey) NamedButton { get; }
}
