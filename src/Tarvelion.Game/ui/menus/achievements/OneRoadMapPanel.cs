namespace Ui.Windows;

/// <summary>A milestone of what is planned for the game: a picture, when it comes, and what it brings.</summary>
public sealed class OneRoadMapPanel : UiComponent
{
    public Image Image = null!;
    public Label Date = null!;
    public Label Description = null!;

    public void Init(Sprite? image, string date, string description)
    {
        Image.Sprite = image;
        Image.Owner.Active = image != null;
        Date.Text = date;
        Description.Text = description;
    }
}
