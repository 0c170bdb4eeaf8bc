using System.Text;
using BaseMonoManager;
using Varnholde.Engine;

namespace Modularity;

/// <summary>
/// Loads a CSV table from the data folder "20230209", answers cell queries and writes the table
/// back to the save folder. Lives with its scene.
/// </summary>
public sealed class DataManager : BaseMonoManger<DataManager>
{
    public const string EXTENSION = ".csv";
    public const string DataFolder = "20230209";
    public const string SaveFolderName = "tables";

    private string _loadPath = "";
    private string _savePath = "";
    public string _fileName = "TestTable";
    [NonCloned] public CSVTable? _table;
    public string svc = "";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The data root: the data/ folder next to the binary.</summary>
    public static string DataRoot => Path.Combine(Application.DataPath, "data");

    public string LoadPath => _loadPath;

    /// <summary>Where saves go: a folder beside the settings file.</summary>
    public string SavePath => _savePath.Length > 0 ? _savePath : _savePath = Path.Combine(Application.PersistentDataPath, SaveFolderName) + "/";

    // Lives in its scene: no base registration.
    protected override void OnCreate()
    {
        _loadPath = DataRoot + "/" + DataFolder + "/";
        _ = SavePath;
    }

    protected override void OnDeactivate() => Save();

    /// <summary>Loads data root/20230209/<paramref name="fileName"/>.csv as the current table; a file error propagates.</summary>
    public void GetValueData(string fileName)
    {
        _loadPath = DataRoot + "/" + DataFolder + "/";
        ReadTable(fileName);
    }

    public void Load()
    {
        if (_loadPath.Length == 0) _loadPath = DataRoot + "/" + DataFolder + "/";
        if (!Directory.Exists(_loadPath))
        {
            Log.Error("The file not be found in this path. path:" + _loadPath);
            return;
        }
        ReadTable(_fileName);
        Log.Debug("获取到数据" + svc);
    }

    private void ReadTable(string fileName)
    {
        string fullFileName = _loadPath + fileName + EXTENSION;
        Log.Debug("fullFileName " + fullFileName);
        // Decoded as is: the reader strips the one leading mark, so a second one stays visible as data.
        UseText(fileName, Utf8NoBom.GetString(File.ReadAllBytes(fullFileName)), fullFileName);
    }

    /// <summary>Makes <paramref name="text"/> the current table, as if read from <paramref name="origin"/>.</summary>
    public void UseText(string fileName, string text, string origin)
    {
        CSVTable? table = CSVTable.CreateTable(fileName, text);
        _table = table;
        svc = table?.GetContent() ?? "";
        CurrentOrigin = origin;
        _lineOfKey.Clear();
        string[] lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int i = 1; i < lines.Length; i++)
        {
            int comma = lines[i].IndexOf(',', StringComparison.Ordinal);
            _lineOfKey.TryAdd((comma < 0 ? lines[i] : lines[i][..comma]).Trim(), i + 1);
        }
    }

    private readonly Dictionary<string, int> _lineOfKey = new(StringComparer.Ordinal);

    /// <summary>Where the current table came from: a file path, or a note that it is built in.</summary>
    public string CurrentOrigin { get; private set; } = "";

    /// <summary>The 1-based line of the current table's text that holds the row <paramref name="key"/> first; 0 when none does.</summary>
    public int LineOf(string key) => _lineOfKey.TryGetValue(key, out int line) ? line : 0;

    public void Save()
    {
        if (_table is null)
        {
            Log.Error("The table is null.");
            return;
        }
        string text = _table.GetContent();
        // A mark that starts the data would be taken for the encoding's on reading; write the encoding's before it.
        if (text.Length > 0 && text[0] == CSVTable.ByteOrderMark) text = CSVTable.ByteOrderMark + text;
        string folder = SavePath;
        try
        {
            if (!Directory.Exists(folder))
            {
                Log.Debug("未找到路径, 已自动创建");
                Directory.CreateDirectory(folder);
            }
            AtomicFile.WriteAllBytes(folder + _fileName + EXTENSION, Utf8NoBom.GetBytes(text));
            Log.Debug("保存到数据" + text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The table could not be saved to {folder}{_fileName}{EXTENSION}: {e.Message}");
        }
    }

    public string GetAllTableInfo(string _key) => _table?[_key]?.ToString() ?? "";

    public int GetTableLengtho() => _table?.GetLength() ?? 0;

    /// <summary>The cell as text; a missing row or column is logged and gives none.</summary>
    public string? GetItemTableInfo(string _key, string _item)
    {
        if (_table is null)
        {
            Log.Error("The table is null.");
            return null;
        }
        CSVDataObject? row = _table[_key];
        if (row is null) return null;
        if (!row.TryGetValue(_item, out string value))
        {
            Log.Error("The data not include value of this key.");
            return null;
        }
        return value;
    }

    public void SetItemTableInfo(string _key, string _item, string newValue)
    {
        CSVDataObject? row = _table?[_key];
        if (row is null) return;
        row[_item] = newValue;
        Save();
    }

    public void DeleteAllTableInfo() => _table?.DeleteAllDataObject();

    public void DeleteItemTableInfo(string _key) => _table?.DeleteDataObject(_key);

    /// <summary>Exercises the table on the four-column sample file.</summary>
    public void Test()
    {
        if (_table is null) return;
        Log.Debug(_table.ToString());
        CSVDataObject? row = _table["1003"];
        if (row is not null) row["年龄"] = "10000";
        AddItemTableInfo();
        _table.DeleteDataObject("1001");
        _table.DeleteDataObject("1002");
        _table.DeleteAllDataObject();
    }

    public void AddItemTableInfo()
    {
        if (_table is null) return;
        string[] header = ["编号", "姓名", "年龄", "性别"];
        var values = new OrderedDictionary<string, string> { ["姓名"] = "hahaha", ["年龄"] = "250", ["性别"] = "随便吧" };
        _table["1005"] = new CSVDataObject("1005", values, header);
    }
}
