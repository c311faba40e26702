namespace Tarvelion.Runtime.Services;

/// <summary>A store's in-app purchases.</summary>
public interface IPurchaseService
{
    /// <summary>The price as the store writes it, or null while it is unknown.</summary>
    string? PriceOf(string productId);

    /// <summary>Raised when the store has told new prices.</summary>
    event Action? PricesChanged;

    /// <summary>Calls back with null after a purchase, else with the reason why there was none.</summary>
    void Buy(string productId, Action<string?> done);
}
