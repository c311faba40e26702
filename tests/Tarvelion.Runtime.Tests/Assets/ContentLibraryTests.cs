/*
 * Runs ContentLibrary over small YAML files that each test writes into its temporary folder with
 * Library. Template and Record load one definition and throw a ContentException at a mistake,
 * while Check goes through the content and returns its mistakes as a list. The private classes at
 * the end are the components and records that the YAML names, so renaming a member there means
 * changing the YAML and the expected messages too. Templates are inspected as loaded; the first
 * test also copies one, which wakes its components.
 */
namespace Tarvelion.Runtime.Tests.Assets;

public sealed class ContentLibraryTests : EngineTest
{
    [Fact]
    public void A_copy_has_its_own_references_handlers_and_records_and_shares_assets()
    {
        var library = Library(
            ("records/gear.yaml", "Teeth: 12"),
            (
                "templates/panel.yaml",
                """
                TestPanel: { Knob: Knob, Parts: [., Box/Knob], Secret: 7, Gear: gear, Slots: [{ Target: Box }] }
                children:
                  Box:
                    children:
                      Knob:
                        TestKnob: { Turned: [Count, Add(10), Box.Active(false)] }
                """
            )
        );
        var template = library.Template("panel").Get<TestPanel>()!;

        // The second copy is made from a copy that has already woken, not from the template, so
        // that state gathered at run time could leak into it if copying carried it along.
        var first = template.Copy();
        var second = first.Copy();
        second.Knob!.Turn(2);

        // The bare name Knob in the YAML reaches the object nested in Box, and the dot in Parts
        // stands for the panel's own object. In the copy both must lead to the copy's own objects.
        Assert.Same(second.Owner.Find("Box/Knob"), second.Knob.Owner);
        Assert.Equal([second.Owner, second.Knob.Owner], second.Parts);
        Assert.Same(second.Owner.Find("Box"), second.Slots[0].Target);
        // A record is shared and not copied, so the very same instance is expected.
        Assert.Same(library.Record<TestGear>("gear"), second.Gear);
        // The private value from the YAML travels with the copy, but the count of wakings does
        // not: the copy has woken once itself, and would show 2 if it had taken over the 1 of the
        // first.
        Assert.Equal((7, 1), (second.SecretValue, second.Wakings));
        // Turn(2) gives 2 through Count, 10 through Add(10) and 100 through the handler that
        // WhenWoken adds, 112 in all. Had the copy kept the handler that the first panel added by
        // code, first.Total would be 100 instead of 0.
        Assert.Equal((0, 0, 112), (template.Total, first.Total, second.Total));
        Assert.Equal((true, false), (first.Owner.Find("Box")!.Active, second.Owner.Find("Box")!.Active));
    }

    [Fact]
    public void Inheritance_merges_removes_appends_and_passes_parameters()
    {
        var library = Library(
            (
                "templates/base.yaml",
                """
                params: { size: 1, label: $kind/icon }
                scale: [$size, 3]
                TestPanel: { Title: $label, Numbers: [1] }
                children: { Keep: { position: [1, 2], active: false }, Drop: {} }
                """
            ),
            (
                "templates/parts.yaml",
                """
                define:
                  more: { items: [3, $last] }
                  furnace:
                    inherits: base
                    params: { kind: furnace, size: 2 }
                    TestPanel: { Numbers+: [2, { include: parts/more, params: { last: 4 } }] }
                    children:
                      Keep: { active: true }
                      Drop: remove
                      Inner: { inherits: base, params: { kind: inner } }
                """
            )
        );

        var furnace = library.Template("parts/furnace");

        // The inheritor's size 2 replaces the default 1 in [$size, 3], and the Z that is not given
        // stays 1.
        Assert.Equal(new Vec3(2, 3, 1), furnace.LocalScale);
        // The base's default label is itself built from $kind, which the base does not define, so
        // it must be worked out after the inheritor's parameters are known.
        Assert.Equal("furnace/icon", furnace.Get<TestPanel>()!.Title);
        // Numbers+ appends to the inherited [1]. The included items, [3, $last] with last as 4,
        // are spliced in one by one and not nested as a list, which gives 1, 2, 3, 4.
        Assert.Equal([1, 2, 3, 4], furnace.Get<TestPanel>()!.Numbers);
        Assert.Equal(["Keep", "Inner"], furnace.Children.Select(child => child.Name));
        // Keep gives just a new active flag; its position comes from the base, so children of one
        // name are merged and not replaced.
        Assert.Equal((new Vec3(1, 2, 0), true), (furnace.Children[0].LocalPosition, furnace.Children[0].Active));
        Assert.Equal("inner/icon", furnace.Find("Inner")!.Get<TestPanel>()!.Title);
        // The base has no value for $kind, nor parts/more for $last, but what others build on or
        // include with the value given is not a mistake.
        Assert.Empty(library.Check());
    }

    [Fact]
    public void Definitions_built_on_one_base_do_not_see_each_others_changes()
    {
        var library = Library(
            (
                "templates/base.yaml",
                """
                params: { label: plain }
                TestPanel: { Title: $label, Numbers: [1] }
                children: { Keep: { position: [1, 2], active: false, children: { Deep: { active: false } } } }
                """
            ),
            (
                "templates/parts.yaml",
                """
                define:
                  changed:
                    inherits: base
                    params: { label: changed }
                    TestPanel: { Numbers+: [2] }
                    children: { Keep: { active: true, children: { Deep: { active: true } } } }
                  plain: { inherits: base }
                """
            )
        );

        // The changed definition is loaded first on purpose: if merging wrote into the parsed
        // base, plain would then show the other title, the extra number and the active children.
        // Deep lies two levels down to catch a merge that copies just the top level.
        var changed = library.Template("parts/changed");
        var plain = library.Template("parts/plain");

        Assert.Equal(
            ("changed", true, true),
            (changed.Get<TestPanel>()!.Title, changed.Find("Keep")!.Active, changed.Find("Keep/Deep")!.Active)
        );
        Assert.Equal([1, 2], changed.Get<TestPanel>()!.Numbers);
        Assert.Equal(
            ("plain", false, false),
            (plain.Get<TestPanel>()!.Title, plain.Find("Keep")!.Active, plain.Find("Keep/Deep")!.Active)
        );
        Assert.Equal([1], plain.Get<TestPanel>()!.Numbers);
    }

    [Fact]
    public void Records_refer_to_each_other_by_name_and_by_folder()
    {
        var library = Library(
            ("records/gears/_base.yaml", "Teeth: $teeth"),
            ("records/gears/big.yaml", "{ inherits: gears/_base, params: { teeth: 40 }, Meshes: gears/* }"),
            ("records/gears/small.yaml", "{ Teeth: 8, Meshes: [gears/big, 'gears/lost?'], Look: { scale: 2 } }")
        );

        var big = library.Record<TestGear>("gears/big");

        Assert.Equal([40, 8], big.Meshes.Select(gear => gear.Teeth));
        // The question mark in 'gears/lost?' lets the name be missing, and the entry is dropped
        // without leaving a null. The one that remains is the same big that is still being loaded
        // when small asks for it.
        Assert.Same(big, Assert.Single(big.Meshes[1].Meshes));
        // An object written in place within a record is a template too, to be copied before use.
        Assert.True(big.Meshes[1].Look!.IsTemplate);
    }

    // The list stops expanding at the look that names the missing template; the kinds after it must still be known
    // as what others build on, or each would be blamed for the parameter that only its users give.
    [Theory]
    [InlineData("parts/shadow", "")]
    [InlineData(
        "parts/shadw",
        "templates/look.yaml:1: nothing is defined as \"parts/shadw\"; the nearest name is \"parts/shadow\" (loading records/list)"
    )]
    [InlineData("parts/light", "templates/look.yaml:1: nothing is defined as \"parts/light\" (loading records/list)")]
    public void A_missing_template_is_reported_once_where_it_is_named(string inherited, string findings)
    {
        // The first kind uses the look and the list uses the first kind, so a missing name stops
        // the list at its first entry. The third kind gets its teeth through the second, and
        // neither has a value of its own; they are spared because the list names them further
        // down.
        var library = Library(
            ("templates/parts.yaml", "define: { shadow: { active: true }, shelf: { active: false } }"),
            ("templates/look.yaml", $"{{ inherits: {inherited} }}"),
            (
                "records/kinds.yaml",
                """
                define:
                  first: { Teeth: $teeth, Look: { inherits: look } }
                  second: { Teeth: $teeth }
                  third: { inherits: kinds/second }
                """
            ),
            (
                "records/list.yaml",
                """
                class: TestGear
                Meshes:
                  - { inherits: kinds/first, params: { teeth: 1 } }
                  - { inherits: kinds/second, params: { teeth: 2 } }
                  - { inherits: kinds/third, params: { teeth: 3 } }
                """
            )
        );

        // Joined into one text, the findings are compared in number, order and wording at once, so
        // a mistake reported twice fails as well.
        Assert.Equal(findings, string.Join("\n", library.Check().Select(mistake => mistake.Message)));
    }

    // A kind named by a slip stops the list, and the kind that it was meant to name, which only its users give a
    // parameter, is spared rather than blamed for it: the slip is the one finding.
    [Theory]
    [InlineData("kinds/second", "")]
    [InlineData(
        "kinds/secnd",
        "records/list.yaml:4: nothing is defined as \"kinds/secnd\"; the nearest name is \"kinds/second\""
    )]
    [InlineData(
        "kinds/other",
        "records/kinds.yaml:3: expected a value for the parameter \"teeth\" under \"params\"\n"
            + "records/list.yaml:4: nothing is defined as \"kinds/other\""
    )]
    public void A_kind_named_by_a_slip_is_the_one_finding(string inherited, string findings)
    {
        var library = Library(
            ("records/kinds.yaml", "define:\n  first: { Teeth: $teeth }\n  second: { Teeth: $teeth }\n"),
            (
                "records/list.yaml",
                $"class: TestGear\nMeshes:\n  - {{ inherits: kinds/first, params: {{ teeth: 1 }} }}\n"
                    + $"  - {{ inherits: {inherited}, params: {{ teeth: 2 }} }}\n"
            )
        );

        Assert.Equal(findings, string.Join("\n", library.Check().Select(mistake => mistake.Message)));
    }

    // A file that cannot be read stops the list that includes it, and hides what it builds on: the lists after it,
    // and a look that only its kinds give a parameter, are spared rather than blamed, so its mistake is the one finding.
    [Theory]
    [InlineData("", 0)]
    [InlineData("  all: { items: [] }\n", 6)]
    [InlineData("  more: { Teeth: [1, 2 }\n", 6)]
    [InlineData("\tother: {}\n", 6)]
    public void A_file_that_cannot_be_read_is_the_one_finding(string mistake, int line)
    {
        // The look wants a title that nothing but the second kind gives. When that file cannot be
        // read, the look has no visible user left, and must not be reported for it.
        var library = Library(
            ("templates/parts.yaml", "define: { look: { TestPanel: { Title: $title } } }"),
            ("records/kinds/first.yaml", Kind("first", "")),
            (
                "records/kinds/second.yaml",
                Kind("second", ", Look: { inherits: parts/look, params: { title: two } }") + mistake
            ),
            ("records/kinds/third.yaml", Kind("third", "")),
            (
                "records/list.yaml",
                """
                class: TestGear
                Meshes:
                  - include: kinds/first/all
                  - include: kinds/second/all
                  - include: kinds/third/all
                """
            )
        );

        // A line of 0 stands for the case without a mistake. File and line are compared, not the
        // wording, which differs between a repeated key, an unclosed bracket and a tab.
        Assert.Equal(
            line == 0 ? [] : [$"records/kinds/second.yaml:{line}"],
            library.Check().Select(found => $"{found.Where.File}:{found.Where.Line}")
        );

        static string Kind(string file, string look) =>
            $"define:\n  kind: {{ Teeth: $teeth{look} }}\n"
            + $"  all:\n    items:\n      - {{ inherits: kinds/{file}/kind, params: {{ teeth: 1 }} }}\n";
    }

    // Only what a definition that stopped at a mistake names as its base is spared; a name written anywhere else, or
    // built on only by a definition that nothing loads, leaves a mistake of its own to be reported.
    [Theory]
    [InlineData("templates/user.yaml", "TestPanel: { Title: parts/broken }")]
    [InlineData("templates/user.yaml", "# inherits: parts/broken\nactive: true")]
    [InlineData("templates/user.yaml", "TestPanel: { Title: \"inherits: parts/broken\" }")]
    [InlineData("templates/_unused.yaml", "inherits: parts/broken")]
    public void A_name_written_elsewhere_does_not_hide_the_mistake_of_what_it_names(string file, string yaml)
    {
        // The broken definition has a misspelt member, and the other file mentions it as a plain
        // value, in a comment, inside quotes, or as the base of a template that nothing loads.
        var library = Library(
            ("templates/parts.yaml", "define: { broken: { TestPanel: { Titel: x } } }"),
            (file, yaml)
        );

        // Single also shows that the second file adds no finding. The text after the semicolon,
        // with the nearest name and the list of members, is cut off.
        Assert.Equal(
            "templates/parts.yaml:1: TestPanel has no member \"Titel\"",
            Assert.Single(library.Check()).Message.Split(';')[0]
        );
    }

    [Theory]
    [InlineData(
        "TestPanel:\n  Titel: x",
        "2: TestPanel has no member \"Titel\"; the nearest name is \"Title\"; expected one of: "
    )]
    [InlineData("TestPanel:\n  Colour: x", "2: TestPanel has no member \"Colour\"; expected one of: ")]
    [InlineData("TestPanel:\n  Ger: x", "2: TestPanel has no member \"Ger\"; the nearest name is \"Gear\"; expected")]
    [InlineData(
        "SpriteRenderer: { Sprite: belt/icn }",
        "1: there is no Sprite named \"belt/icn\"; the nearest name is \"belt/icon\""
    )]
    [InlineData("active: true\nTestPanl: {}", "2: unknown class \"TestPanl\"")]
    [InlineData("TestPanel:\n  Numbers:\n    - 1\n    - x", "4: expected a number (Int32), found \"x\"")]
    [InlineData("TestPanel: { Knob: Lost }", "1: there is no object named \"Lost\"")]
    [InlineData("TestPanel: { Knob: . }", "1: expected a TestKnob on")]
    [InlineData("TestPanel: { Gear: lost }", "1: there is no TestGear named \"lost\"")]
    [InlineData("TestKnob: { Turned: Lost }", "1: no component has a method that fits \"Lost\"")]
    [InlineData(
        "TestKnob: { Turned: Trun }",
        "1: no component has a method that fits \"Trun\"; the nearest name is \"Turn\""
    )]
    [InlineData(
        "TestKnob: { Turned: Reset }",
        "1: no component has a method that fits \"Reset\": Reset is static, and a handler must be an instance method"
    )]
    [InlineData("SpriteRenderer: { DrawMode: 7 }", "1: expected one of Simple, Sliced, Tiled")]
    [InlineData(
        "SpriteRenderer: { DrawMode: Slicd }",
        "1: expected one of Simple, Sliced, Tiled (the nearest is \"Sliced\"), found \"Slicd\""
    )]
    // A long enumeration is not listed whole: the name meant is given, or the enumeration to look in.
    [InlineData("TestPanel: { Key: Escpe }", "1: there is no KeyCode \"Escpe\"; the nearest name is \"Escape\"")]
    [InlineData(
        "TestPanel: { Key: Whatever }",
        "1: there is no KeyCode \"Whatever\": write a member of the enumeration KeyCode, as the code names it"
    )]
    [InlineData("SpriteRenderer: { Color: pink }", "1: expected a colour")]
    [InlineData("positon: [1, 2]", "1: unknown key \"positon\"")]
    [InlineData("name: a\nname: b", "2: the key \"name\" is there twice")]
    [InlineData("name: $lost", "1: expected a value for the parameter \"lost\"")]
    [InlineData("params:\n  spare: 1", "2: nothing uses the parameter \"spare\"")]
    [InlineData("inherits: it", "1: it inherits from itself")]
    [InlineData("name: a\nposition: [1, 2", "2: While parsing a flow sequence")]
    [InlineData("children:\n  - { name: a }\n  - { name: b\n", "3: While parsing a flow mapping")]
    [InlineData("children:\n  - { name: a }\n  - { name: b\n  - { name: c }", "3: expected a closing bracket or quote")]
    [InlineData("children:\n  A: {}\n\tB: {}", "3: While scanning")]
    [InlineData(
        "name: \"a\nposition: [1, 2]",
        "2: While scanning a multi-line double-quoted scalar, found wrong indentation. (in what begins on line 1)"
    )]
    public void A_mistake_is_reported_with_its_file_and_line_every_time(string yaml, string message)
    {
        var library = Library(("templates/it.yaml", yaml));
        // Made after Library has written the file, so that ReadAhead finds it. Reading ahead must
        // not throw at the mistake; it has to come out at Template, with the same message as
        // without reading ahead.
        var readAhead = new ContentLibrary(Folder);
        readAhead.ReadAhead();

        foreach (var each in new[] { library, readAhead })
            for (var attempt = 0; attempt < 2; attempt++)
                Assert.StartsWith(
                    "templates/it.yaml:" + message,
                    Assert.Throws<ContentException>(() => each.Template("it")).Message
                );
    }

    // The base is where the value is wanted, but the slip is in the inheritor's params, named or in place.
    [Theory]
    [InlineData("inherits: named\nparams:\n  atr: press")]
    [InlineData("children:\n  A: { inherits: named,\n    params: { atr: press } }")]
    public void A_parameter_given_under_a_misspelt_name_is_reported_where_it_is_given(string yaml)
    {
        var library = Library(("templates/named.yaml", "name: $art"), ("templates/it.yaml", yaml));

        Assert.StartsWith(
            "templates/it.yaml:3: the parameter \"art\" is wanted and not given; the nearest name given is \"atr\"",
            Assert.Throws<ContentException>(() => library.Template("it")).Message
        );
    }

    /// <summary>
    /// A record with a list of its own kind, which lets the tests build chains and cycles of
    /// records, and an object written in place.
    /// </summary>
    private sealed class TestGear
    {
        public int Teeth;
        public TestGear[] Meshes = [];
        public SceneObject? Look;
    }

    /// <summary>
    /// A plain class, neither component nor record, to show that a reference to an object is also
    /// redirected in a copy when it lies inside a list element.
    /// </summary>
    private sealed class TestSlot
    {
        public SceneObject? Target;
    }

    private sealed class TestKnob : Component
    {
        public event Action<int>? Turned;

        public void Turn(int by) => Turned?.Invoke(by);

        /// <summary>
        /// Its parameter fits Turned, so being static is what the expected message gives as the
        /// reason to refuse it.
        /// </summary>
        public static void Reset(int by) => _ = by;
    }

    private sealed class TestPanel : Component
    {
        public TestKnob? Knob;
        public SceneObject[] Parts = [];
        public List<TestSlot> Slots = [];
        public int[] Numbers = [];
        public TestGear? Gear;
        public KeyCode Key;
        /// <summary>
        /// Set from the YAML key Secret although it is private and has an underscore; SecretValue
        /// lets the tests read it.
        /// </summary>
        private int _secret;

        public string Title { get; set; } = "";

        public int SecretValue => _secret;

        public int Total { get; private set; }

        public int Wakings { get; private set; }

        /// <summary>
        /// Needs Knob to be set, or the subscription throws, so a panel without a knob can be
        /// loaded as a template here but not woken. The handler is added by code, unlike those from
        /// the YAML, to tell the two kinds apart in a copy.
        /// </summary>
        protected override void WhenWoken()
        {
            Wakings++;
            Knob!.Turned += _ => Total += 100;
        }

        private void Count(int by) => Total += by;

        /// <summary>
        /// The YAML writes Add(10), so the amount is fixed there and the event's own argument is
        /// not used, while Count receives that argument.
        /// </summary>
        private void Add(int amount) => Total += amount;
    }
}
