namespace Ui.Windows;

/// <summary>The set-up of a custom game: a choice for each group of map parameters, and the world's key.</summary>
public sealed class WinNewGameSettings : WinBase
{
    private const char Separator = ';';

    private PoolListComponent<DropDownWithDescription>? _pool;
    private string _gameModeSid = "";
    private List<string[]> _groups = [];

    public Label Description = null!;
    public SceneObject DropDownsContainer = null!;
    public InputField InputWorldKey = null!;

    /// <summary>Says why the key took no more: shown once a character was refused, until the key is shorter again.</summary>
    public Label KeyLimit = null!;
    public Label KeyHint = null!;

    private PoolListComponent<DropDownWithDescription> DropDowns => _pool ??= new(DropDownsContainer);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (world.ConfigGame.ConfigGameMode.GetGameMode((winParams as WinParams)?.GameModeSid) is not { } mode)
        {
            Close();
            return;
        }

        InputWorldKey.SaysItsLimitOn(KeyLimit, ShowKeyHint);
        Recreate(mode);
        ShowKeyHint(InputWorldKey.Text);
        Open();
    }

    /// <summary>Enter ends the typing of a key, and must not also press the menu behind.</summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey) =>
        hotkey == UiLinks.WinHotkeys.Enter || base.OnHotkey(hotkey);

    public void OnClickPlay()
    {
        var seed = ParseKey(InputWorldKey.Text) ?? 0;
        var chosen = _groups.Select((values, index) => values[DropDowns[index].Value]).ToArray();
        DeviceConfig.SaveGameModeParams(_gameModeSid, string.Join(Separator, chosen));
        DispatchCommand(new CmdNewGame(_gameModeSid, seed, null, chosen));
    }

    private static int? ParseKey(string text) => int.TryParse(text, out var key) ? key : null;

    /// <summary>
    /// A key that is no number gives a random world, and one beyond what a world keeps gives the world of a smaller
    /// key: the hint under the field says so as it is typed, so that the game it starts is not a surprise.
    /// </summary>
    private void ShowKeyHint(string text) =>
        KeyHint.Text = ParseKey(text) switch
        {
            null when !string.IsNullOrWhiteSpace(text) => "NewGame.Key.NotANumber".Lang(MapUtils.MaxWorldKey),
            // Cut down to 0, a key asks for a random world, as 0 does.
            int key when key != 0 && MapUtils.GetGameSeedWithoutVersion(key) == 0 => "NewGame.Key.NotANumber".Lang(
                MapUtils.MaxWorldKey
            ),
            int key when MapUtils.GetGameSeedWithoutVersion(key) != key => "NewGame.Key.CutDown".Lang(
                MapUtils.MaxWorldKey,
                MapUtils.GetGameSeedWithoutVersion(key)
            ),
            _ => "NewGame.Key.Hint".Lang(),
        };

    private static string GroupOf(string parameterSid) => parameterSid.Split('.')[0];

    private static string TextOf(string sid) => $"NewGame.{sid}".Lang();

    private void Recreate(ConfigGameMode.GameMode mode)
    {
        _gameModeSid = mode.Sid;
        Description.Text = EntityUtils.GetScenarioDescription(mode.Sid);
        InputWorldKey.Text = "0";

        var saved = DeviceConfig.GetGameModeParams(mode.Sid).Split(Separator, StringSplitOptions.RemoveEmptyEntries);
        bool IsPreferred(string sid) =>
            saved.Length > 0 ? saved.Contains(sid) : sid.EndsWith(".normal", StringComparison.OrdinalIgnoreCase);

        _groups = [.. mode.MapParams.Select(parameter => parameter.Sid).GroupBy(GroupOf, (_, sids) => sids.ToArray())];
        DropDowns.Fill(_groups, (dropDown, values) =>
            dropDown.Init(
                TextOf(GroupOf(values[0])),
                values.Select(TextOf).ToList(),
                Math.Max(0, Array.FindLastIndex(values, IsPreferred))
            )
        );
    }

    /// <summary>The game mode whose options are offered.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string GameModeSid = "";
    }
}
