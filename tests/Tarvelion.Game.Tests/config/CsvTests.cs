/*
 * Checks three layers of table reading on short texts: CsvReader splits lines into cells,
 * CsvParser fills the marked members of Row and writes them back, and CsvParserConfigEntities
 * reads several tables stacked in one text.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Tables;

public sealed class CsvTests
{
    /// <summary>
    /// A short row is filled up to the three header columns, a quote after a space is plain text,
    /// and null stands for a row that is dropped because its quote never closes.
    /// </summary>
    [Theory]
    [InlineData("1,\"a,b\",c", "1|a,b|c")]
    [InlineData("1,\"say \"\"hi\"\"\",c", "1|say \"hi\"|c")]
    [InlineData("1,\"two\r\nlines\",c", "1|two\nlines|c")]
    [InlineData("1,\"\",c", "1||c")]
    [InlineData("1, \"a,b\"", "1| \"a|b\"")]
    [InlineData("1", "1||")]
    [InlineData("1,\"never closed", null)]
    public void Cells_are_split_at_separators_outside_quotes(string row, string? cells)
    {
        // The header is found by its Sid cell, so the title above it is skipped. Empty cells at
        // its end are dropped, but the spaces in a name stay.
        var reader = new CsvReader("A title\nSid, Name ,Note,,\n" + row, ',', "Sid");

        Assert.Equal(["Sid", " Name ", "Note"], reader.Header);
        Assert.Equal(cells, reader.Count == 0 ? null : string.Join('|', reader.GetLine(0)));
    }

    [Fact]
    public void Rows_with_an_id_fill_the_marked_members_and_a_missing_column_resets_one()
    {
        // Wood without a number counts as 1, and the text false sets On to true, which is written
        // back as 1.
        var reader = new CsvReader("Sid,Cost,On,Range\nmill.1,IronOre*2; Wood,false,3-7\n-- a comment,,,\n");

        var row = Assert.Single(CsvParser.ReadAllFromCsv<Row>(reader, "Sid"));

        Assert.Equal([new(ResourceType.IronOre, 2), new(ResourceType.Wood, 1)], row.Ingredients!);
        Assert.True(row.On);
        Assert.Equal(0, row.Speed);
        Assert.Equal("mill.1,IronOre*2;Wood,1,3-7,0\n", CsvParser.WriteToCsv(row, withHeader: false));
    }

    [Fact]
    public void Each_entity_sub_table_has_its_own_columns_and_the_first_duplicate_wins()
    {
        using var log = new LogRecorder();

        // The second Sid line starts new columns, so the last row would give wall a Radius; it is
        // dropped as a duplicate.
        var rows = CsvParserConfigEntities.LoadFromText("Sid,MaxHp\nwall,50\nSid,Radius\nradar,30\nwall,1");

        Assert.Equal("50", rows["wall"]["MaxHp"]);
        Assert.Equal(["Sid", "Radius"], rows["radar"].Keys);
        Assert.Equal(["Duplicate id=\"wall\" at ConfigEntities"], log.Errors);
    }

    private sealed class Row
    {
        [FromCsv]
        public string Sid = "";

        [FromCsv("Cost")]
        public ResourceDsc[]? Ingredients;

        [FromCsv]
        public bool On;

        [FromCsv]
        public MinMax Range;

        /// <summary>
        /// Starts at 1 so that the reset to 0 by the missing column can be seen.
        /// </summary>
        [FromCsv]
        public float Speed { get; set; } = 1f;
    }
}
