/*
 * Pins down the text format of CSVTable: how CreateTable reads it, how rows are looked up and
 * changed, and how GetContent writes it back. Problems in the data are mostly reported through the
 * world's error log while the call returns null or leaves the table as it was, so tests check both
 * the result and the log. The last cases go through DataManager and real files, where byte-order
 * marks matter. The worlds are built without game content, which tables do not need.
 */
using Modularity;

namespace Varnholde.Game.Tests;

public class CsvTableTests
{
    /// <summary>
    /// The first column is the row's key and does not appear among its pairs, so the row "1,x"
    /// under "a,b" yields just "b=x".
    /// </summary>
    private static string[] Values(CSVDataObject row) => row.Select(kv => kv.Key + "=" + kv.Value).ToArray();

    [Fact]
    public void Carriage_returns_are_ignored_and_the_writer_uses_single_line_feeds()
    {
        using var g = new GameWorld(content: false);
        CSVTable t = CSVTable.CreateTable("t", "a,b\r\n1,x\r\n2,y")!;

        Assert.Equal(["a", "b"], t.AtrributeKeys);
        Assert.Equal(2, t.GetLength());
        Assert.Equal(["b=x"], Values(t["1"]!));
        Assert.Equal(["b=y"], Values(t["2"]!));
        Assert.Equal("a,b\n1,x\n2,y", t.GetContent());
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_final_line_feed_adds_a_row_with_an_empty_key()
    {
        using var g = new GameWorld(content: false);
        CSVTable t = CSVTable.CreateTable("t", "a,b\r\n1,x\r\n2,y\r\n")!;
        // The text after the last line feed is an empty line, and it counts as a row with key ""
        // and no values. Writing keeps it, which is why the output ends in a line feed.
        Assert.Equal(3, t.GetLength());
        CSVDataObject empty = t[""]!;
        Assert.Empty(Values(empty));
        Assert.Equal("a,b\n1,x\n2,y\n", t.GetContent());
    }

    /// <summary>
    /// "a,b" has no line feed and is refused, while "a,b\n" splits into a header and one empty
    /// line, giving a table with a single row under the key "".
    /// </summary>
    [Theory]
    [InlineData("a,b", false)]
    [InlineData("a,b\n", true)]
    [InlineData("", false)]
    public void One_line_needs_a_line_break_to_be_a_table(string text, bool isTable)
    {
        using var g = new GameWorld(content: false);
        CSVTable? t = CSVTable.CreateTable("t", text);
        if (isTable)
        {
            Assert.NotNull(t);
            Assert.Equal(1, t.GetLength());
            Assert.NotNull(t[""]);
        }
        else
        {
            Assert.Null(t);
            Assert.Contains("The csv file is not csv table format.", g.Errors);
        }
    }

    [Fact]
    public void A_spaced_header_keeps_its_names_maps_trimmed_and_writes_back_without_leading_spaces()
    {
        using var g = new GameWorld(content: false);
        CSVTable t = CSVTable.CreateTable("t", " id , b ,c\n 1 , x ,y ")!;

        Assert.Equal([" id ", " b ", "c"], t.AtrributeKeys);
        CSVDataObject row = t["1"]!;
        Assert.Equal("x", row["b"]);
        Assert.Equal("y", row["c"]);
        // The header loses just its leading spaces when written, so " id " becomes "id ", while
        // the row's fields are trimmed on both sides, so " 1 " becomes "1".
        Assert.Equal("id ,b ,c\n1,x,y", t.GetContent());
        Assert.Equal("b: x.  c: y.  ", row.ToString());
        // The format is built from the untrimmed header names, each followed by a dash.
        Assert.Equal(" id - b -c-", row.GetFormat());
        Assert.Equal(t.GetFormat(), row.GetFormat());
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_row()
    {
        using var g = new GameWorld(content: false);
        CSVTable t = CSVTable.CreateTable("t", "k,v\n7,first\n7,second\n8,other")!;
        // The second row with key 7 is reported and dropped; reading continues, so rows 7 and 8
        // remain.
        Assert.Equal(2, t.GetLength());
        Assert.Equal("first", t["7"]!["v"]);
        Assert.Contains("表中已经存在主键为 '7' 的对象！设置失败！", g.Errors);
    }

    [Fact]
    public void A_missing_column_reads_empty_and_a_short_row_writes_fewer_fields()
    {
        using var g = new GameWorld(content: false);
        // The row has two fields for three columns, so it holds no entry for "b".
        CSVTable t = CSVTable.CreateTable("t", "k,a,b\n1,x")!;
        CSVDataObject row = t["1"]!;

        Assert.Equal("", row["b"]);
        Assert.Contains("The data not include value of this key.", g.Errors);
        // Assigning to a column the row lacks reports an error and adds nothing, so the row is
        // still written as "1,x".
        row["b"] = "new";
        Assert.Contains("The data not include the key.", g.Errors);
        Assert.Equal(["a=x"], Values(row));
        Assert.Equal("k,a,b\n1,x", t.GetContent());

        Assert.Null(t["9"]);
        Assert.Contains("The table not include data of this key.9", g.Errors);
    }

    [Fact]
    public void An_empty_table_writes_its_header_with_a_warning()
    {
        using var g = new GameWorld(content: false);
        var t = new CSVTable("t", ["k", "a"]);
        // The header is written without a line break, so this text could not be read back:
        // CreateTable refuses a single line.
        Assert.Equal("k,a", t.GetContent());
        Assert.Contains("The table is empty, fuction named 'GetContent()' will just retrun key's list.", g.Warnings);
    }

    [Theory]
    [InlineData("k,a\n1,x,extra")]   // more fields than the header
    [InlineData("k, a ,a\n1,x,y")]   // two names equal once trimmed
    public void A_malformed_file_fails_with_an_error(string text)
    {
        using var g = new GameWorld(content: false);
        // Neither malformed text yields a partial table; the result is null and the reason is in
        // the log.
        Assert.Null(CSVTable.CreateTable("t", text));
        Assert.NotEmpty(g.Errors);
    }

    [Fact]
    public void Rows_join_only_with_their_own_key_and_the_table_signature()
    {
        using var g = new GameWorld(content: false);
        CSVTable t = CSVTable.CreateTable("t", "k,a\n1,x")!;
        var dict = new OrderedDictionary<string, string> { ["a"] = "y" };

        // Both assignments are refused: the first because the row's own key 3 differs from the
        // index 2, the second because its columns k,b differ from the table's k,a. The table still
        // has one row afterwards.
        t["2"] = new CSVDataObject("3", dict, ["k", "a"]);
        t["2"] = new CSVDataObject("2", dict, ["k", "b"]);
        Assert.Equal(1, t.GetLength());
        Assert.Contains("所设对象的主键值与给定主键值不同！设置失败！", g.Errors);
        Assert.Contains("所设对象的的签名与表的签名不同！设置失败！", g.Errors);

        t["2"] = new CSVDataObject("2", dict, ["k", "a"]);
        Assert.Equal(["1", "2"], t.Select(r => r.ID));

        // Deleting an unknown key reports an error and leaves both rows in place.
        t.DeleteDataObject("5");
        Assert.Contains("The table not include the key.", g.Errors);
        t.DeleteDataObject("1");
        Assert.Equal("k,a\n2,y", t.GetContent());
    }

    [Fact]
    public void Written_text_reads_back_as_the_same_table()
    {
        using var g = new GameWorld(content: false);
        // The sample mixes a leading mark, an empty field and a short row. The mark is dropped on
        // reading, "2,,z" keeps its empty field and "3,w" is not padded, so the second pass gives
        // identical text.
        CSVTable t = CSVTable.CreateTable("t", "\uFEFFk,a,b\n1,x,y\n2,,z\n3,w")!;
        string text = t.GetContent();
        CSVTable again = CSVTable.CreateTable("t", text)!;
        Assert.Equal(text, again.GetContent());
        Assert.Equal(t.ToString(), again.ToString());
        Assert.Equal("k", again.AtrributeKeys[0]);
    }

    /// <summary>
    /// EF BB BF is the UTF-8 form of U+FEFF. With two of them in front, the first is removed and
    /// the second becomes part of the first column's name.
    /// </summary>
    public static TheoryData<string, byte[], string, string, bool> ByteOrderMarks => new()
    {
        // the file's bytes, the first header name and first row key read back, whether a warning is due
        { "one leading mark is the encoding's", [0xEF, 0xBB, 0xBF, .. "k,v\n1,x"u8], "k", "1", false },
        { "a second leading mark is data", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. "k,v\n1,x"u8], "\uFEFFk", "1", true },
        { "a mark inside the file stays in its key", [.. "k,v\n"u8, 0xEF, 0xBB, 0xBF, .. "1,x"u8], "k", "\uFEFF1", true },
        { "no mark", [.. "k,v\n1,x"u8], "k", "1", false },
    };

    [Theory]
    [MemberData(nameof(ByteOrderMarks))]
    public void Only_one_leading_byte_order_mark_is_stripped_and_a_saved_table_reads_back_the_same(string what, byte[] bytes, string header, string key, bool warns)
    {
        using var g = new GameWorld(content: false);
        g.UseDataFiles(("Marks", ""));
        string dir = Path.Combine(g.W.DataPath, "data", "20230209");
        // Raw bytes replace the file's text so that the test controls exactly which marks are on
        // disk.
        File.WriteAllBytes(Path.Combine(dir, "Marks.csv"), bytes);
        DataManager data = new Varnholde.Engine.SceneObject("DataManager").AddComponent<DataManager>();
        g.W.FlushCreates();

        data.GetValueData("Marks");
        CSVTable read = data._table!;
        Assert.Equal(header, read.AtrributeKeys[0]);
        Assert.Equal(key, read.Single().ID);
        Assert.Equal(warns, g.Warnings.Any(w => w.Contains("byte-order mark", StringComparison.Ordinal)));

        // Written and read again, the table is the same: no mark is lost or gained.
        data._fileName = "Marks";
        data.Save();
        byte[] saved = File.ReadAllBytes(Path.Combine(data.SavePath, "Marks.csv"));
        Assert.False(File.Exists(Path.Combine(data.SavePath, "Marks.csv.tmp")), what);
        // The saved bytes go back to where the table was loaded from. A header that itself begins
        // with a mark is the hard case: saved with that mark alone, it would lose it on this
        // second load.
        File.WriteAllBytes(Path.Combine(dir, "Marks.csv"), saved);
        data.GetValueData("Marks");
        Assert.Equal(header, data._table!.AtrributeKeys[0]);
        Assert.Equal(key, data._table.Single().ID);
        Assert.Empty(g.Errors);
    }
}
