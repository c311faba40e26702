namespace Tarvelion.Dev;

/// <summary>A set of pictures for the gallery, which finds every class that implements this by itself.</summary>
internal interface ISheets
{
    /// <summary>The set's folder in the gallery, and its name on the command line.</summary>
    string Name { get; }

    /// <summary>Starts a driver with a window, and saves what it shows.</summary>
    void Draw(Gallery gallery);
}
