namespace Tarvelion.Runtime.Services;

/// <summary>The desktop around the window.</summary>
public interface IShell
{
    string Clipboard { get; set; }

    /// <summary>Opens a web or mail address in the user's program for it.</summary>
    void OpenAddress(string address);
}

/// <summary>A shell that only remembers what it is told.</summary>
public sealed class HeadlessShell : IShell
{
    public string Clipboard { get; set; } = "";

    public List<string> OpenedAddresses { get; } = [];

    public void OpenAddress(string address) => OpenedAddresses.Add(address);
}
