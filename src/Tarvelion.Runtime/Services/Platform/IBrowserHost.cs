namespace Tarvelion.Runtime.Services;

/// <summary>The web page that a browser build runs in.</summary>
public interface IBrowserHost
{
    /// <summary>The page calls back with the name of an object, the name of its method and one text.</summary>
    event Action<string, string, string>? MessageReceived;

    string PageAddress { get; }

    /// <summary>Calls a script function of the page and returns its result, if it has one.</summary>
    string? Call(string function, params object?[] arguments);
}
