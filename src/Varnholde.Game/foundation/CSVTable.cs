/*
 * Turns CSV text into keyed rows that can be looked up and edited in memory, then back into text.
 * CreateTable splits the text and passes each row to AddDataObject, which the indexer's setter
 * also uses, so parsed and hand-built rows meet the same checks. A row that fails a check is
 * logged and left out, and the table stays as it was. Lookups return the stored row object itself,
 * so a cell changed through it appears in the next GetContent.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Varnholde.Engine;

namespace Modularity;

/// <summary>
/// A comma-separated table: a header line of column names, then one row per line keyed by its
/// first field. No quoting: values hold neither commas nor line breaks.
/// </summary>
public sealed class CSVTable : IEnumerable<CSVDataObject>
{
    private readonly string _name;
    private readonly List<string> _atrributeKeys;
    /// <summary>
    /// Keeps insertion order, which becomes the line order in GetContent.
    /// </summary>
    private readonly OrderedDictionary<string, CSVDataObject>? _dataObjDic = new();

    public const char ByteOrderMark = '\uFEFF';

    public CSVTable(string tableName, string[] attributeKeys)
    {
        _name = tableName;
        _atrributeKeys = new List<string>(attributeKeys);
    }

    public string Name => _name;
    public IReadOnlyList<string> AtrributeKeys => _atrributeKeys;

    /// <summary>
    /// Names run together in column order, so id,name gives "id-name-". AddDataObject compares this
    /// text, so the same columns in another order do not match.
    /// </summary>
    public string GetFormat()
    {
        var sb = new StringBuilder();
        foreach (string k in _atrributeKeys) sb.Append(k).Append('-');
        return sb.ToString();
    }

    public CSVDataObject? this[string dataMajorKey]
    {
        get => GetDataObject(dataMajorKey);
        set => AddDataObject(dataMajorKey, value);
    }

    public CSVDataObject? GetDataObject(string dataMajorKey)
    {
        // A miss logs an error, so probing for a key that may be absent leaves a trace in the log.
        if (_dataObjDic is not null && _dataObjDic.TryGetValue(dataMajorKey, out CSVDataObject? row)) return row;
        Log.Error("The table not include data of this key." + dataMajorKey);
        return null;
    }

    public void AddDataObject(string dataMajorKey, CSVDataObject? value)
    {
        // Assigning null through the indexer does nothing; it does not remove the row.
        if (value is null || _dataObjDic is null) return;
        if (dataMajorKey != value.ID)
        {
            Log.Error("所设对象的主键值与给定主键值不同！设置失败！");
            return;
        }
        if (value.GetFormat() != GetFormat())
        {
            Log.Error("所设对象的的签名与表的签名不同！设置失败！");
            return;
        }
        // An existing row is never replaced: edit its cells, or delete it before adding another
        // under the same key.
        if (_dataObjDic.ContainsKey(dataMajorKey))
        {
            Log.Error("表中已经存在主键为 '" + dataMajorKey + "' 的对象！设置失败！");
            return;
        }
        _dataObjDic.Add(dataMajorKey, value);
    }

    public void DeleteDataObject(string dataMajorKey)
    {
        if (_dataObjDic is null || !_dataObjDic.Remove(dataMajorKey)) Log.Error("The table not include the key.");
    }

    public void DeleteAllDataObject() => _dataObjDic?.Clear();

    public int GetLength() => _dataObjDic?.Count ?? 0;

    /// <summary>The table as file text, without a final line break.</summary>
    public string GetContent()
    {
        var sb = new StringBuilder();
        // The comma is added before trimming, so only leading blanks go; the line below drops the
        // comma after the last name.
        foreach (string k in _atrributeKeys) sb.Append((k + ",").Trim());
        if (sb.Length > 0) sb.Length--;
        if (GetLength() == 0)
        {
            Log.Warning("The table is empty, fuction named 'GetContent()' will just retrun key's list.");
            return sb.ToString();
        }
        foreach (CSVDataObject row in _dataObjDic!.Values)
        {
            sb.Append('\n').Append(row.ID).Append(',');
            foreach (KeyValuePair<string, string> kv in row) sb.Append((kv.Value + ",").Trim());
            // Removes the last value's comma, or the one after the key when the row has no values:
            // "7," becomes "7".
            sb.Length--;
        }
        return sb.ToString();
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        if (_dataObjDic is not null)
            foreach (CSVDataObject row in _dataObjDic.Values) sb.Append(row.ToString()).Append('\n');
        return sb.ToString();
    }

    public IEnumerator<CSVDataObject> GetEnumerator()
    {
        if (_dataObjDic is null)
        {
            Log.Warning("The table is empty.");
            yield break;
        }
        // Rows are yielded straight from the dictionary, so adding or deleting one inside the loop
        // makes the next step throw; changing cells is fine.
        foreach (CSVDataObject row in _dataObjDic.Values) yield return row;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Reads a table from file text; none (with an error logged) when the text is not a table.</summary>
    public static CSVTable? CreateTable(string tableName, string tableContent)
    {
        // Dropping carriage returns first lets CRLF and LF files split alike.
        string text = tableContent.Replace("\r", "", StringComparison.Ordinal);
        if (text.Length > 0 && text[0] == ByteOrderMark) text = text[1..];
        string[] lines = text.Split('\n');
        // Only the one leading mark is the encoding's; any other is data, and is kept as such.
        for (int i = 0; i < lines.Length; i++)
            if (lines[i].Contains(ByteOrderMark, StringComparison.Ordinal))
                Log.Warning($"The csv line {(i + 1).ToString(CultureInfo.InvariantCulture)} of '{tableName}' holds a byte-order mark (U+FEFF); it is kept as part of the data.");
        // A header with no line break after it is refused.
        if (lines.Length < 2)
        {
            Log.Error("The csv file is not csv table format.");
            return null;
        }
        string[] header = lines[0].Split(',');
        var table = new CSVTable(tableName, header);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] fields = lines[i].Split(',');
            // One overlong line rejects the whole table. This check also keeps header[j] in range
            // below.
            if (fields.Length > header.Length)
            {
                Log.Error($"The csv line {(i + 1).ToString(CultureInfo.InvariantCulture)} of '{tableName}' has {fields.Length.ToString(CultureInfo.InvariantCulture)} fields, more than the {header.Length.ToString(CultureInfo.InvariantCulture)} columns of its header.");
                return null;
            }
            var values = new OrderedDictionary<string, string>();
            // Field 0 is the key, so values start at 1. A short row is accepted: under id,name,age
            // the line "7,Ann" stores only name, and SetKey later refuses age for that row.
            for (int j = 1; j < fields.Length; j++)
            {
                string column = header[j].Trim();
                // A repeated column is noticed only when a row has fields for both places.
                if (!values.TryAdd(column, fields[j].Trim()))
                {
                    Log.Error($"The csv header of '{tableName}' names the column '{column}' twice.");
                    return null;
                }
            }
            string key = fields[0].Trim();
            // A repeated key is logged and skipped there, so the first row wins and reading goes
            // on. A blank line counts as a row with an empty key and no values.
            table.AddDataObject(key, new CSVDataObject(key, values, header));
        }
        return table;
    }
}
