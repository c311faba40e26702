namespace Tarvelion.Runtime.Tests.Services;

public sealed class PreferencesTests : EngineTest
{
    private string FilePath => Path.Combine(Folder, Preferences.FileName);

    [Fact]
    public void Values_save_themselves_and_keep_their_types()
    {
        Preferences.SetInt("count", 3);
        Preferences.SetFloat("volume", 0.8f);
        Preferences.SetFloat("scale", 1);
        Preferences.SetString("language", "ru");
        Preferences.SetString("gone", "x");
        Preferences.SetString("gone", null);
        Step(10);
        FrameLoop.Reset();

        Assert.Equal(
            (3, 0.8f, 1f),
            (Preferences.GetInt("count"), Preferences.GetFloat("volume"), Preferences.GetFloat("scale"))
        );
        Assert.Equal(("ru", -1), (Preferences.GetString("language"), Preferences.GetInt("language", -1)));
        Assert.Null(Preferences.GetString("gone", null));
        Assert.Equal([FilePath], Directory.GetFiles(Folder));
    }

    [Theory]
    [InlineData("{\"count\": 3")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_corrupt_file_is_set_aside_and_the_defaults_are_used(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Equal(7, Preferences.GetInt("count", 7));
        Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt"));
    }
}
