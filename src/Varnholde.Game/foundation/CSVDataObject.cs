using System.Collections;
using System.Text;
using Varnholde.Engine;

namespace Modularity;

/// <summary>One row of a CSV table: its key and the values of the other columns, in column order.</summary>
public sealed class CSVDataObject : IEnumerable<KeyValuePair<string, string>>
{
    private readonly string _major;
    private readonly string[] _allKeys;
    private readonly OrderedDictionary<string, string>? _atrributesDic;

    public CSVDataObject(string major, OrderedDictionary<string, string>? atrributeDic, string[] allKeys)
    {
        _major = major;
        _atrributesDic = atrributeDic;
        _allKeys = allKeys;
    }

    public string ID => _major;
    public string[] AllKeys => _allKeys;

    /// <summary>The row's signature: each header name followed by "-".</summary>
    public string GetFormat()
    {
        var sb = new StringBuilder();
        foreach (string k in _allKeys) sb.Append(k).Append('-');
        return sb.ToString();
    }

    public string this[string key]
    {
        get => GetValue(key);
        set => SetKey(key, value);
    }

    public string GetValue(string key)
    {
        if (_atrributesDic is not null && _atrributesDic.TryGetValue(key, out string? v)) return v;
        Log.Error("The data not include value of this key.");
        return "";
    }

    /// <summary>The value without logging; false when the row has no field for the column.</summary>
    public bool TryGetValue(string key, out string value)
    {
        if (_atrributesDic is not null && _atrributesDic.TryGetValue(key, out string? v))
        {
            value = v;
            return true;
        }
        value = "";
        return false;
    }

    public void SetKey(string key, string value)
    {
        if (_atrributesDic is null || !_atrributesDic.ContainsKey(key))
        {
            Log.Error("The data not include the key.");
            return;
        }
        _atrributesDic[key] = value;
    }

    /// <summary>Number of values (columns other than the key that the row has a field for).</summary>
    public int ValueCount => _atrributesDic?.Count ?? 0;

    public override string ToString()
    {
        if (_atrributesDic is null) return "";
        var sb = new StringBuilder();
        foreach (KeyValuePair<string, string> kv in _atrributesDic) sb.Append(kv.Key).Append(": ").Append(kv.Value).Append(".  ");
        return sb.ToString();
    }

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator()
    {
        if (_atrributesDic is null) yield break;
        foreach (KeyValuePair<string, string> kv in _atrributesDic) yield return kv;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
