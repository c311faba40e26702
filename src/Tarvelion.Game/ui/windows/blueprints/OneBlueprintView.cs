namespace Ui.Components;

/// <summary>A blueprint's name, what it is made of, and its text form.</summary>
public sealed class OneBlueprintView : UiComponent
{
    public InputField Title = null!;

    /// <summary>Says why the name took no more: shown once a character was refused, until the name is shorter again.</summary>
    public Label TitleLimit = null!;

    public InputField EncryptedString = null!;
    public SceneObject ComponentsContainer = null!;
    public Action<string>? EntityClick;

    private PoolListComponent<ResourceItem> Components => field ??= new(ComponentsContainer);

    public void Init(Blueprint blueprint, string title, ConfigEntities configEntities)
    {
        (Title.Text, EncryptedString.Text) = (title, GameUtils.BlueprintToString(blueprint));
        Title.SaysItsLimitOn(TitleLimit);

        var kinds = blueprint
            .Entities.Select(entity => configEntities.GetEntityConfig(entity.ConfigId, false))
            .OfType<ConfigEntityBase>()
            .CountBy(config => config);
        Components.Fill(kinds, (item, kind) =>
        {
            item.Init(kind.Key.Sid, kind.Key.Icon, "x" + StringUtils.CountToString(kind.Value));
            item.SetOnClick(kind.Key.Sid, EntityClick);
        });
    }

    public string GetName() => Title.Text;

    public void OnCopyClick() => Host.Shell.Clipboard = EncryptedString.Text;
}
