using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>A group kept by name in the blueprints window, and planned again from it.</summary>
public sealed class BlueprintWindowTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.NewCustomGame(seed: 7);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_kept_group_is_its_layout_when_kept_and_plans_again_from_the_window()
    {
        // Before anything is kept, the window says how a group gets there.
        _game.Press(KeyCode.LeftControl, KeyCode.B);
        Assert.Contains(_game.Window<WinBlueprint>().Texts(), text =>
            text.Contains("Ctrl + B", StringComparison.Ordinal)
        );
        _game.Press(KeyCode.Escape);

        EntityBase[] group = [_game.Add("chest.lvl1", 70, 86), _game.Add("chest.lvl1", 73, 86)];
        var layout = group.Select(chest => chest.Position).ToArray();
        _game.Do(new CmdSelectEntity(group));

        _game.Press(KeyCode.LeftControl, KeyCode.B);
        // B alone is the bug report, which the key with Ctrl must leave shut.
        Assert.False(_game.Window<WinBugReport>() is { IsOpened: true });
        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Save"));
        _game.Remove(group[1]);
        _game.Do(new CmdSelectEmpty());
        _game.Press(KeyCode.Escape);

        // With nothing selected, the key lists what is kept.
        _game.Press(KeyCode.LeftControl, KeyCode.B);
        var kept = Assert.Single(_game.ConfigGame.Blueprints.AllBlueprints);
        Assert.Equal("New", kept.Name);
        Assert.Equal(layout, kept.Blueprint.Entities.Select(chest => chest.Position));
        Assert.DoesNotContain(kept.Blueprint.Entities, group.Contains);

        _game.Click<WinBlueprint>("New");
        _game.Click<WinBlueprint>(LangUtils.Lang("WinBlueprint.Place"));

        Assert.False(_game.Window<WinBlueprint>().IsOpened);
        Assert.False(_game.Window<WinQuestion>() is { IsOpened: true });
        Assert.Equal(2, _game.All<EntityBase>().Count(chest => chest.IsPlanned && chest.Sid == "chest.lvl1"));
        _game.Press(KeyCode.B);
        Assert.True(_game.Window<WinBugReport>() is { IsOpened: true });
    }

    /// <summary>A group offered as a blueprint is named in the game's language, where it was "New" in every one.</summary>
    [Fact]
    public void A_new_blueprint_is_named_in_the_language_of_the_game()
    {
        LangCsv.CreateLang("de");
        _game.Do(new CmdSelectEntity([_game.Add("chest.lvl1", 70, 86), _game.Add("chest.lvl1", 73, 86)]));

        _game.Press(KeyCode.LeftControl, KeyCode.B);
        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Save"));

        Assert.Equal("Neu", Assert.Single(_game.ConfigGame.Blueprints.AllBlueprints).Name);
    }

    /// <summary>The text form shown is kept from making the blueprint, and is what the blueprint writes.</summary>
    [Fact]
    public void A_new_blueprint_shows_the_text_form_that_it_writes()
    {
        var chest = _game.Add<EntityChest>("chest.lvl1", 70, 86);
        chest.StorageIn!.Put(ResourceType.IronOre, 5);
        EntityBase[] group = [chest, _game.Add("belt", 72.5f, 86.5f, Rotation.Right), _game.Add("belt", 73.5f, 86.5f)];
        _game.Do(new CmdSelectEntity(group));

        _game.Press(KeyCode.LeftControl, KeyCode.B);
        var text = _game.Window<WinBlueprint>().BlueprintView.EncryptedString.Text;

        var writer = new ByteWriter(1024);
        writer.WriteBlueprint(GameUtils.LoadBlueprint(text)!);
        Assert.Equal(Convert.ToBase64String(writer.ToBytes()), text);
        Assert.Equal(
            group.Select(entity => entity.Position),
            GameUtils.LoadBlueprint(text)!.Entities.Select(entity => entity.Position)
        );
    }

    [Fact]
    public void A_kept_blueprint_is_deleted_only_when_confirmed_and_the_unsaved_one_at_once()
    {
        var window = KeepChestsAs("Smelters");

        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Remove"));
        _game.Click<WinQuestion>("Cancel");
        Assert.Single(_game.ConfigGame.Blueprints.AllBlueprints);
        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Remove"));
        _game.Click<WinQuestion>("Delete");
        Assert.Empty(_game.ConfigGame.Blueprints.AllBlueprints);
        Assert.DoesNotContain("Smelters", window.Texts());

        // What was never kept loses nothing, and goes without a question: the group is still selected.
        _game.Press(KeyCode.Escape);
        _game.Press(KeyCode.LeftControl, KeyCode.B);
        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Remove"));
        Assert.False(_game.Window<WinQuestion>() is { IsOpened: true });
        Assert.DoesNotContain("New", window.Texts());
    }

    /// <summary>
    /// A blueprint keeps a group: the key with one building selected opens no blueprint, and says in a box with a single
    /// OK what to select instead.
    /// </summary>
    [Fact]
    public void The_blueprint_key_with_one_building_selected_says_why_it_offers_no_blueprint()
    {
        _game.Do(new CmdSelectEntity([_game.Add("chest.lvl1", 70, 86)]));
        _game.Press(KeyCode.LeftControl, KeyCode.B);

        Assert.False(_game.Window<WinBlueprint>() is { IsOpened: true });
        var question = _game.Window<WinQuestion>();
        Assert.True(question.IsOpened);
        Assert.Equal("WinBlueprint.NoGroup".Lang(), question.Text.Text);
        Assert.Equal("Ok".Lang(), question.Button1.Text);
        Assert.False(question.Button2Container.Active);
    }

    [Theory]
    [InlineData("", "Smelters")]
    [InlineData("   ", "Smelters")]
    [InlineData("Smelters 2", "Smelters 2")]
    public void A_renamed_blueprint_keeps_its_former_name_when_the_new_one_is_blank_and_says_so(
        string typed,
        string kept
    )
    {
        var window = KeepChestsAs("Smelters");

        window.BlueprintView.Title.Text = typed;
        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Save"));

        Assert.Equal(kept, Assert.Single(_game.ConfigGame.Blueprints.AllBlueprints).Name);
        Assert.Equal(kept, window.BlueprintView.Title.Text);
        // A blank name is refused in words, which name the name kept; a name given is kept without a word.
        var told = _game.Window<WinQuestion>() is { IsOpened: true } question ? question.Texts() : [];
        Assert.Equal(
            string.IsNullOrWhiteSpace(typed),
            told.Contains("WinBlueprint.NameBlank".Lang("Smelters"), StringComparer.Ordinal)
        );
    }

    /// <summary>A blueprint's name takes 60 characters: the field says why it takes no more, until the name is shorter.</summary>
    [Fact]
    public void A_blueprint_name_past_its_limit_is_refused_with_a_word_by_the_field()
    {
        _game.Do(new CmdSelectEntity([_game.Add("chest.lvl1", 70, 86), _game.Add("chest.lvl1", 73, 86)]));
        _game.Press(KeyCode.LeftControl, KeyCode.B);
        var view = _game.Window<WinBlueprint>().BlueprintView;
        view.Title.Text = "";
        _game.Click(view.Title);
        _game.Input.Type(new string('W', 60));
        Assert.False(view.TitleLimit.Owner.Active);

        _game.Input.Type("X");
        Assert.Equal((new string('W', 60), true), (view.Title.Text, view.TitleLimit.Owner.Active));
        Assert.Equal("Input.Limit".Lang(60), view.TitleLimit.Text);

        _game.Press(KeyCode.Backspace);
        Assert.False(view.TitleLimit.Owner.Active);
    }

    [Fact]
    public void The_blueprint_just_kept_at_the_end_of_a_long_list_is_in_view()
    {
        for (var kept = 1; kept <= 30; kept++)
            _game.ConfigGame.Blueprints.Save(new OneBlueprint { Name = $"Line {kept}" });

        var window = KeepChestsAs("Smelters");

        var row = Assert.Single(window.List.Content.AllInChildren<MenuListItem>(), item =>
            item.Owner.Active && item.Title.Text == "Smelters"
        );
        Assert.True(window.List.Shows(row.Rect));
    }

    private WinBlueprint KeepChestsAs(string name)
    {
        _game.Do(new CmdSelectEntity([_game.Add("chest.lvl1", 70, 86), _game.Add("chest.lvl1", 73, 86)]));
        _game.Press(KeyCode.LeftControl, KeyCode.B);
        var window = _game.Window<WinBlueprint>();
        window.BlueprintView.Title.Text = name;
        _game.Click<WinBlueprint>(LangUtils.Lang("Button.Save"));
        return window;
    }
}
