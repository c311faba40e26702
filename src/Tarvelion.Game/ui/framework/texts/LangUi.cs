namespace Ui;

/// <summary>Fills the label on its object from a localisation key, each time the object is switched on.</summary>
public class LangUi : Component
{
    public string Key = "";

    /// <summary>Takes another key, and writes its words into the label at once rather than when next switched on.</summary>
    public void SetKey(string key)
    {
        Key = key;
        Owner.Get<Label>()?.Text = key.Lang();
    }

    protected override void WhenEnabled()
    {
        if (string.IsNullOrEmpty(Key))
            Log.Warning($"[LangUi] Key is empty at {Owner.FullName()}", this);
        else if (Lang.Instance is { } lang)
            Owner.Get<Label>()?.Text = lang[Key];
    }
}
