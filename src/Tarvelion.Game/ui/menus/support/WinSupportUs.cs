/*
 * Sells a donation through the platform's store and fills the wall bit by bit in a routine. Init
 * opens the window, lists the priced amounts and asks for the messages. Price changes, fetched
 * messages and a new post only raise flags, which EachFrame acts on while the window is open. A
 * purchase runs from OnSupportButtonClick through the store to OnPurchase, with Blocker active in
 * between. Close ends the price subscription and any filling under way.
 */
namespace Ui.Windows;

/// <summary>
/// A donation of one of three amounts, with a name and a message for the supporters' wall, and the wall itself. A
/// donation unlocks nothing in the game.
/// </summary>
public sealed class WinSupportUs : WinBase
{
    public static readonly string[] Products = ["support1", "support2", "support3"];

    private const int MessagesPerPause = 10;
    private const float FillPauseSeconds = 0.06f;

    public InputField YourName = null!;

    /// <summary>Says why the name took no more, until it is shorter again.</summary>
    public Label NameLimit = null!;

    /// <summary>Says why the comment took no more, until it is shorter again.</summary>
    public Label CommentLimit = null!;
    public InputField YourComment = null!;
    public InputField YourNameWebGl = null!;
    public InputField YourCommentWebGl = null!;
    public Dropdown Costs = null!;
    public SceneObject MessagesContent = null!;
    public SceneObject Blocker = null!;
    public SceneObject NoMessages = null!;
    public SceneObject LegacyTextMessageTemplate = null!;
    public SceneObject RichTextMessageTemplate = null!;

    /// <summary>
    /// Runs parallel to the options of Costs, so a dropdown index is an index here too. Products
    /// without a price are left out: if just support2 and support3 have one, option 0 is support2.
    /// </summary>
    private readonly List<string> _shownProducts = [];
    private List<ServerAnswer.UserMessage>? _messages;
    private PoolListComponent<OneSupporterMessage>? _pool;
    private Routine? _filling;
    private bool _pricesNeedUpdating;
    private bool _messagesNeedUpdating;
    private WorldBase? _world;

    public bool IsBuying => Blocker.Active;

    /// <summary>The messages as the wall shows them, newest first; null until fetched.</summary>
    public IReadOnlyList<ServerAnswer.UserMessage>? Messages => _messages;

    public IReadOnlyList<string> OfferedProducts => _shownProducts;

    private static bool RichInputs => Platform.Web;

    /// <summary>
    /// One pair of inputs is active per platform, so text is read through NameInput and
    /// CommentInput, not from a fixed field.
    /// </summary>
    private InputField NameInput => RichInputs ? YourNameWebGl : YourName;

    private InputField CommentInput => RichInputs ? YourCommentWebGl : YourComment;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _world = world;
        YourName.Owner.Active = YourComment.Owner.Active = !RichInputs;
        YourNameWebGl.Owner.Active = YourCommentWebGl.Owner.Active = RichInputs;
        Blocker.Active = false;
        // Paired with the removal in Close; a handler left behind would keep this window
        // referenced by the store.
        if (Host.Purchases is { } store)
            store.PricesChanged += OnPricesChanged;
        Open();
        FillAmounts();
        UpdateMessages();
        ClearInputs();
        NameInput.SaysItsLimitOn(NameLimit);
        CommentInput.SaysItsLimitOn(CommentLimit);
        if (!Platform.Mobile)
            NameInput.Select();
    }

    public override void Close()
    {
        if (Host.Purchases is { } store)
            store.PricesChanged -= OnPricesChanged;
        // A null list means that nothing was fetched or posted, and the stored count then stays as
        // it was, so SupportUsButton still reports those messages as unread.
        if (_messages is not null)
        {
            DeviceConfig.ReadSupportersMessagesCount = _messages.Count;
            _messages = null;
        }
        // A routine stopped midway never reaches its own DoneLoop, so the pool's loop is ended
        // here.
        if (_filling is { IsDone: false })
        {
            _filling.Stop();
            _pool?.DoneLoop();
        }
        base.Close();
    }

    /// <summary>
    /// Enter, and Esc while a purchase is pending, return true without reaching the base handler,
    /// so Esc can't take the window away before the store answers.
    /// </summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey) =>
        hotkey switch
        {
            UiLinks.WinHotkeys.Enter => true,
            UiLinks.WinHotkeys.Esc when Blocker.Active && CloseByEscKey => true,
            _ => base.OnHotkey(hotkey),
        };

    public void OnSupportButtonClick()
    {
        var chosen = Costs.Value;
        // Without a price there is nothing to buy, and a blocker would wait for an answer that never comes.
        if (Host.Purchases is not { } store || chosen < 0 || chosen >= _shownProducts.Count)
        {
            OpenAlert("WinShop.PurchasesNotReady".Lang());
            return;
        }

        // Raised before Buy, because a store that answers at once would otherwise have OnPurchase
        // lower the blocker before it went up.
        Blocker.Active = true;
        // Taken out of the list now, since a price change during the purchase may rebuild it.
        var product = _shownProducts[chosen];
        store.Buy(product, error => OnPurchase(product, error));
    }

    /// <summary>The text to show for a store's refusal, or null for one that needs no word.</summary>
    public static string? PurchaseErrorText(string? error)
    {
        if (string.IsNullOrEmpty(error))
            return null;
        var lower = error.ToLowerInvariant();
        // The whole text is compared, ignoring case: "Cancel" gives null, while "Card declined"
        // gives the general error line with the store's own words below it.
        if (lower is "error" or "cancel" or "canceled by the user")
            return null;
        return lower == "billing not ready"
            ? "WinShop.PurchasesNotReady".Lang()
            : $"{"WinShop.ErrorPurchase".Lang()}\n{error}";
    }

    protected override void EachFrame()
    {
        if (!IsOpened)
            return;
        if (_pricesNeedUpdating)
            FillAmounts();
        // A filling under way is left to finish. FillWall lowers the flag as it starts, so a
        // change made meanwhile raises it again and leads to another filling.
        if (_messagesNeedUpdating && _filling is not { IsDone: false })
            StartFilling();
    }

    protected override void WhenDisabled()
    {
        // Entries are kept when the window is merely disabled while open, and cleared once it is
        // closed.
        if (IsOpened)
            return;
        _pool?.Clear();
    }

    /// <summary>
    /// Several changes within one frame cost a single rebuild of the amounts.
    /// </summary>
    private void OnPricesChanged() => _pricesNeedUpdating = true;

    private void FillAmounts()
    {
        _pricesNeedUpdating = false;
        _shownProducts.Clear();
        var prices = new List<string>();
        foreach (var product in Products)
        {
            if (Host.Purchases?.PriceOf(product) is not { Length: > 0 } price)
                continue;
            _shownProducts.Add(product);
            prices.Add(price);
        }
        Costs.SetOptions(prices);
        // With no priced product the dropdown is hidden, and a click on the support button ends in
        // the alert.
        Costs.Owner.Active = prices.Count > 0;
    }

    private void UpdateMessages()
    {
        if (_messages is not null)
        {
            StartFilling();
            return;
        }

        // On failure the list stays null and the wall is not filled; the error is just logged.
        DonateUtils.GetSupportersMessages(
            answer =>
            {
                _messages = [.. answer?.Messages ?? []];
                _messagesNeedUpdating = true;
            },
            error => Log.Warning($"[WinSupportUs] OnGetMessagesError: {error}")
        );
    }

    private void StartFilling()
    {
        // Two fillings would draw entries from the same pool, so the earlier one stops first.
        _filling?.Stop();
        _filling = StartRoutine(FillWall());
    }

    private IEnumerator FillWall()
    {
        _messagesNeedUpdating = false;
        // Created once and then reused. The template follows RichInputs, as does the choice of
        // setter in the loop below, and the two must agree.
        _pool ??= PoolListComponent<OneSupporterMessage>.CreatePool(
            MessagesContent,
            RichInputs ? RichTextMessageTemplate : LegacyTextMessageTemplate
        );
        _pool.StartNewLoop();
        var messages = _messages ?? [];
        var count = Math.Min(messages.Count, DonateUtils.MaxMessages);
        NoMessages.Active = count == 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _pool.GetNext();
            // Other players wrote these: a rich entry shows their angle brackets and braces as typed.
            if (RichInputs)
                entry.SetRichText(RichText.Escape(messages[i].Name), RichText.Escape(messages[i].Message));
            else
                entry.Set(messages[i].Name, messages[i].Message);
            // Spreads the work over time: with 25 messages it pauses after the 11th and the 21st
            // entry.
            if (i > 0 && i % MessagesPerPause == 0)
                yield return Wait.RealSeconds(FillPauseSeconds);
        }
        _pool.DoneLoop();
    }

    private void OnPurchase(string product, string? error)
    {
        Blocker.Active = false;
        if (error is not null)
        {
            ClearInputs();
            if (PurchaseErrorText(error) is { } text)
                OpenAlert(text);
            Log.Info($"[WinSupportUs] Purchase of {product} refused: {error}");
            return;
        }

        var name = NameInput.Text;
        var message = CommentInput.Text;
        // One filled field is enough to post; with both empty nothing is sent and the wall stays
        // as it is.
        if (name == "" && message == "")
            return;

        (_messages ??= []).Insert(
            0,
            new() { Name = DonateUtils.FormatName(name), Message = DonateUtils.FormatMessage(message) }
        );
        // The text is sent as typed, while the formatted copy goes to the front of the local list,
        // so the wall shows it without another fetch.
        DonateUtils.SendSupporterMessage(name, message);
        if (_world is not null)
            UiUtils.ShowWinQuestion(_world, "SupportUs.Thanks".Lang(), "Ok".Lang());
        ClearInputs();
        _messagesNeedUpdating = true;
    }

    private void ClearInputs()
    {
        foreach (var input in new[] { YourName, YourComment, YourNameWebGl, YourCommentWebGl })
            input.Text = "";
    }
}
