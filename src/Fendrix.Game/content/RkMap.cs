using System.Collections;
using System.Globalization;
using System.Text;
using Fendrix.Platform;

namespace Fendrix.Game.Content;

/// <summary>
/// A string-keyed tree of values converted once from the JSON reader's output, with typed getters that
/// take the caller's fallback. Objects become nested maps, arrays become lists (of maps when the first
/// element is an object), empty arrays vanish, everything else is kept as the reader delivered it.
/// </summary>
public class RkMap
{
    protected readonly Dictionary<string, object?> m_properties = new(StringComparer.Ordinal);

    public RkMap() { }

    /// <summary>One-level copy: nested maps and lists are shared with the source.</summary>
    public RkMap(RkMap baseEntity)
    {
        foreach (var kv in baseEntity.m_properties) m_properties[kv.Key] = kv.Value;
    }

    /// <summary>One-level copy of a plain dictionary.</summary>
    public RkMap(IDictionary<string, object?> obj)
    {
        foreach (var kv in obj) SetProperty(kv.Key, kv.Value);
    }

    /// <summary>Converts the JSON reader's object, recursively; a null table gives an empty tree.</summary>
    public RkMap(Hashtable? obj)
    {
        if (obj == null) return;
        foreach (DictionaryEntry e in obj)
        {
            var key = e.Key.ToString() ?? "";
            switch (e.Value)
            {
                case Hashtable table:
                    m_properties[key] = new RkMap(table);
                    break;
                case IList list:
                    if (list.Count == 0) break;
                    if (list[0] is Hashtable)
                    {
                        var maps = new List<RkMap?>(list.Count);
                        foreach (var item in list) maps.Add(item is Hashtable t ? new RkMap(t) : null);
                        m_properties[key] = maps;
                    }
                    else
                    {
                        var values = new List<object?>(list.Count);
                        foreach (var item in list) values.Add(item is Hashtable t ? new RkMap(t) : item);
                        m_properties[key] = values;
                    }
                    break;
                default:
                    m_properties[key] = e.Value;
                    break;
            }
        }
    }

    public int count => m_properties.Count;

    public ICollection<string> Properties => m_properties.Keys;

    /// <summary>The nested map under the key, or null for a missing key or any other kind of value.</summary>
    public RkMap? this[string key]
    {
        get => m_properties.TryGetValue(key, out var v) ? v as RkMap : null;
        set => m_properties[key] = value;
    }

    public virtual bool ContainsProperty(string key) => m_properties.ContainsKey(key);

    public virtual List<T>? GetList<T>(string key) =>
        m_properties.TryGetValue(key, out var v) ? v as List<T> : null;

    public virtual IList? GetIList(string key) =>
        m_properties.TryGetValue(key, out var v) ? v as IList : null;

    /// <summary>Missing: default. Present: the value cast to T (an InvalidCastException on a mismatch).</summary>
    public virtual T? GetProperty<T>(string key)
    {
        if (!m_properties.TryGetValue(key, out var v) || v == null) return default;
        return (T)v;
    }

    public virtual double GetDoubleValueForKey(string key, double err)
    {
        var v = GetProperty(key);
        return v == null ? err : Convert.ToDouble(v, CultureInfo.InvariantCulture);
    }

    public virtual long GetLongValueForKey(string key, int err)
    {
        var v = GetProperty(key);
        return v == null ? err : Convert.ToInt64(v, CultureInfo.InvariantCulture);
    }

    public virtual bool GetBoolValueForKey(string key, bool err)
    {
        var v = GetProperty(key);
        if (v == null) return err;
        var text = Convert.ToString(v, CultureInfo.InvariantCulture);
        if (text == "true" || text == "1" || text == "yes") return true;
        return Convert.ToBoolean(v, CultureInfo.InvariantCulture);
    }

    public virtual T? GetValueForKey<T>(string key)
    {
        var v = GetProperty(key);
        return v == null ? default : (T)v;
    }

    /// <summary>
    /// The value as a 32-bit integer (floats round half to even, strings parse, booleans give 1/0).
    /// A value that does not convert is logged and gives the fallback.
    /// </summary>
    public virtual int GetIntValueForKey(string key, int err)
    {
        var v = GetProperty(key);
        if (v == null) return err;
        try
        {
            return Convert.ToInt32(v, CultureInfo.InvariantCulture);
        }
        catch (Exception e)
        {
            Debug.Log("Exception while converting to int: " + e.Message);
            return err;
        }
    }

    /// <summary>The stored 32-bit float, unconverted: any other kind is an InvalidCastException.</summary>
    public virtual float GetFloatValueForKey(string key, int err)
    {
        var v = GetProperty(key);
        return v == null ? err : (float)v;
    }

    /// <summary>The stored string when present and not empty, else the fallback; a non-string is a cast error.</summary>
    public virtual string GetStringValueForKey(string key, string err)
    {
        var v = GetProperty(key);
        if (v == null) return err;
        var s = (string)v;
        return s.Length == 0 ? err : s;
    }

    public virtual object? GetProperty(string key) => m_properties.TryGetValue(key, out var v) ? v : null;

    public virtual void SetProperty<T>(string key, T value) => m_properties[key] = value;

    public bool DeleteValueForKey(string key) => m_properties.Remove(key);

    public List<string> GetAllKeysN() => new(m_properties.Keys);

    public List<object?> GetAllValuesN() => new(m_properties.Values);

    /// <summary>The live dictionary, not a copy.</summary>
    public Dictionary<string, object?> GetDictionary() => m_properties;

    /// <summary>Compact diagnostic text: strings quoted without escaping, numbers bare, list items quoted.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        Append(sb);
        return sb.ToString();
    }

    private void Append(StringBuilder sb)
    {
        sb.Append('{');
        bool first = true;
        foreach (var kv in m_properties)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append('"').Append(kv.Key).Append("\":");
            AppendValue(sb, kv.Value);
        }
        sb.Append('}');
    }

    private static void AppendValue(StringBuilder sb, object? v)
    {
        switch (v)
        {
            case string s:
                sb.Append('"').Append(s).Append('"');
                break;
            case int or long or float or double:
                sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture));
                break;
            case RkMap map:
                map.Append(sb);
                break;
            case IList list:
                sb.Append('[');
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    var item = list[i];
                    if (item is RkMap m) m.Append(sb);
                    else sb.Append('"').Append(Convert.ToString(item, CultureInfo.InvariantCulture)).Append('"');
                }
                sb.Append(']');
                break;
            default:
                sb.Append('"').Append(Convert.ToString(v, CultureInfo.InvariantCulture)).Append('"');
                break;
        }
    }
}
