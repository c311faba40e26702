/*
 * Pins the exact text that Dump.ToDump returns for linked objects, plain values, lists, byte
 * arrays and objects at the depth limit. The private Node class supplies what the object cases
 * need: a link that can form a cycle, a getter that throws and a ToString to fall back on.
 */
namespace Tarvelion.Game.Tests.Debug;

public sealed class DumpTests
{
    [Fact]
    public void A_cycle_is_written_once_and_then_referred_back_to()
    {
        // Numbers are given as objects are entered, so the outer node is #1 and the inner #2, and
        // the link back prints as a reference to #1 instead of recursing without end.
        var first = new Node { Name = "a" };
        first.Next = new Node { Name = "b", Next = first };

        Assert.Equal(
            """
            (Node) { /* #1 */ 
              Name = (string) "a"
              Next = (Node) { /* #2 */ 
                Name = (string) "b"
                Next = (Node) <see #1>
                Broken = ??? thrown System.InvalidOperationException
              }
              Broken = ??? thrown System.InvalidOperationException
            }
            """.ReplaceLineEndings("\n"),
            Dump.ToDump(first)
        );
    }

    /// <summary>
    /// The values arrive as object, so the type names in the output come from the runtime types.
    /// </summary>
    [Theory]
    [InlineData(10, "(int) 10 (0xa)")]
    [InlineData(true, "(bool) true")]
    [InlineData(2.5f, "(float) 2.5")]
    [InlineData(DayNight.Night, "(enum DayNight) [Night] /* 0x02 */")]
    [InlineData("a\tb\n", "(string) \"a\\tb\\n\"")]
    public void Plain_values_fit_on_one_line(object value, string expected) =>
        Assert.Equal(expected, Dump.ToDump(value));

    [Fact]
    public void Lists_stop_after_two_more_items_than_the_limit_and_byte_arrays_print_as_hex()
    {
        var lines = Dump.ToDump(Enumerable.Range(0, 100).ToList()).Split('\n');
        Assert.StartsWith("(List<int>) [100] { /* #1 */ ", lines[0]);
        Assert.Equal("  [51] = (int) 51 (0x33)", lines[52]);
        Assert.Equal(["  ...", "}"], lines[53..]);

        Assert.Equal("(byte[])  3 bytes [ 00 0f ff ]", Dump.ToDump(new byte[] { 0, 15, 255 }));
        // With a limit of 2, four bytes are printed, again two more than the limit, while the
        // header still gives the full length.
        var cut = Dump.ToDump(new byte[10], new DumpSettings(2, 5, false, false));
        Assert.Equal("(byte[])  10 bytes [ 00 00 00 00... ]", cut);
    }

    [Fact]
    public void An_empty_array_opens_and_closes_and_the_depth_limit_falls_back_to_text()
    {
        Assert.Equal("(int[]) array[0] {\n}", Dump.ToDump(Array.Empty<int>()));

        // At a depth of 1 the root's own members are already at the limit, so even the string Name
        // is written through ToString and marked so.
        var deep = Dump.ToDump(
            new Node
            {
                Name = "a",
                Next = new Node { Name = "b" },
            },
            new DumpSettings(50, 1, false, false)
        );
        Assert.Contains("  Next = (Node) \"node b\" /* ToString */\n", deep);
        Assert.Contains("  Name = (string) \"a\" /* ToString */\n", deep);
    }

    /// <summary>
    /// The expected dump lists the members in the order they are declared here, so keep that order
    /// when adding one.
    /// </summary>
    private sealed class Node
    {
        public string Name { get; set; } = "";
        public Node? Next { get; set; }

        public int Broken => throw new InvalidOperationException();

        public override string ToString() => $"node {Name}";
    }
}
