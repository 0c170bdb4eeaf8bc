/*
 * Covers DataManager's path from a CSV file in the data folder, through single-cell reads and
 * writes, to the copy saved under the persistent data path. GetValueData must load a table before
 * cells can be read or saved, and the name of the saved file comes from _fileName, which the tests
 * set themselves.
 */
using System.Text;
using Modularity;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

public class DataManagerTests
{
    [Fact]
    public void Loads_from_the_data_folder_and_saves_without_a_byte_order_mark()
    {
        using var g = new GameWorld(content: false);
        g.UseDataFiles(("People", "\uFEFF编号,姓名\r\n1001,甲\r\n1002,乙"));
        DataManager dm = new SceneObject("DataManager").AddComponent<DataManager>();
        g.W.FlushCreates();

        dm.GetValueData("People");
        string expectedPath = Path.Combine(g.W.DataPath, "data") + "/20230209/People.csv";
        Assert.Contains("fullFileName " + expectedPath, g.W.Log.Lines());
        Assert.Equal(2, dm.GetTableLengtho());
        Assert.Equal("乙", dm.GetItemTableInfo("1002", "姓名"));
        // The source text had a byte-order mark and carriage returns; the text held after loading
        // has neither.
        Assert.Equal("编号,姓名\n1001,甲\n1002,乙", dm.svc);

        // SetItemTableInfo also saves the table, so the file name has to be set before the call.
        dm._fileName = "People";
        dm.SetItemTableInfo("1001", "姓名", "丙");
        string saved = Path.Combine(Application.PersistentDataPath, DataManager.SaveFolderName, "People.csv");
        byte[] bytes = File.ReadAllBytes(saved);
        // 0xEF is the first byte of a UTF-8 byte-order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("编号,姓名\n1001,丙\n1002,乙", Encoding.UTF8.GetString(bytes));
        Assert.Contains("未找到路径, 已自动创建", g.W.Log.Lines());
        Assert.Contains("保存到数据编号,姓名\n1001,丙\n1002,乙", g.W.Log.Lines());
    }

    [Fact]
    public void Missing_cells_give_no_value_and_a_missing_file_keeps_the_previous_table()
    {
        using var g = new GameWorld(content: false);
        g.UseDataFiles(("T", "k,a\n1,x"));
        DataManager dm = DataManager.Instance;
        dm.GetValueData("T");

        Assert.Null(dm.GetItemTableInfo("2", "a"));
        Assert.Null(dm.GetItemTableInfo("1", "zz"));
        Assert.Throws<FileNotFoundException>(() => dm.GetValueData("Nope"));
        // The failed load throws before the current table is replaced, so its cells can still be
        // read.
        Assert.Equal("x", dm.GetItemTableInfo("1", "a"));
    }

    [Fact]
    public void Saving_without_a_table_only_reports_it()
    {
        using var g = new GameWorld(content: false);
        DataManager dm = DataManager.Instance;
        dm.Save();
        Assert.Contains("The table is null.", g.Errors);
        Assert.False(Directory.Exists(Path.Combine(Application.PersistentDataPath, DataManager.SaveFolderName)));
    }
}
