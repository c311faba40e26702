namespace Ui;

/// <summary>Fills the label on its object from a localisation key, each time the object is switched on.</summary>
public class LangUi : Component
{
    public string Key = "";

    protected override void WhenEnabled()
    {
        if (string.IsNullOrEmpty(Key))
            Log.Warning($"[LangUi] Key is empty at {Owner.FullName()}", this);
        else if (Lang.Instance is { } lang)
            Owner.Get<Label>()?.Text = lang[Key];
    }
}
