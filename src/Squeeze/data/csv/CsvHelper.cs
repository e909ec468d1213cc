using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Squeeze.Core;
using Squeeze.Platform;

namespace OrnUtils.EasyCSV;

/// <summary>
/// The registry of named tables, and the binding of table rows to typed records: a record's
/// public fields are its columns, matched by name against row 0 of the table. Data rows start
/// at row 2 (row 1 is a second header). Failures are soft: a cell that does not convert is
/// logged and its field keeps the value the constructor gave it. The registry and its settings
/// belong to the current engine (its <see cref="Squeeze.Core.GameContext"/>).
/// </summary>
public static partial class CsvHelper
{
    private static Dictionary<string, CsvTable> tableDict => Squeeze.Core.GameContext.Current.Tables;

    /// <summary>Converts cells for field types the built-in rules do not know (enumerations excluded); per engine.</summary>
    public static Action<FieldInfo, object, string> onConvertFieldValue
    {
        get => Squeeze.Core.GameContext.Existing?.CsvConvertHook;
        set => Squeeze.Core.GameContext.Current.CsvConvertHook = value;
    }

    public static void Init(char separator = CsvTable.DEFAULT_SEPARATOR) => CsvTable.Init(separator);

    /// <summary>Builds a table from <paramref name="text"/> and stores it, replacing one of that name.</summary>
    public static CsvTable Create(string tableName, string text = "", bool resolveColumnName = true, bool firstColumnIsID = true)
    {
        var table = new CsvTable(tableName, text, resolveColumnName, firstColumnIsID);
        tableDict[tableName] = table;
        return table;
    }

    public static bool Contains(string tableName) => tableName != null && tableDict.ContainsKey(tableName);

    public static CsvTable Get(string tableName) =>
        tableName != null && tableDict.TryGetValue(tableName, out var table) ? table : null;

    public static void Clear() => tableDict.Clear();

    public static T PaddingData<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(string tableName, int row) where T : class, new() => PaddingData<T>(Get(tableName), row);

    public static T PaddingData<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(string tableName, string id) where T : class, new() => PaddingData<T>(Get(tableName), id);

    public static T PaddingData<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(CsvTable table, string id) where T : class, new() =>
        PaddingData<T>(table, table?.GetRowByID(id) ?? -1);

    /// <summary>One record from one row; a record untouched by the table when the row is out of range.</summary>
    public static T PaddingData<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(CsvTable table, int row) where T : class, new()
    {
        var record = new T();
        if (table == null || row < 0 || row > table.RowCount)
            return record;

        var binding = CsvRecordFields.Of(typeof(T));
        for (int i = 0; i < binding.Fields.Length; i++)
        {
            var field = binding.Fields[i];
            string text = table.Read(row, field.Name);
            if (text.Length == 0)
                continue;
            try
            {
                CsvCellConverter.Convert(field, binding.Kinds[i], record, text, onConvertFieldValue);
            }
            catch (Exception e)
            {
                Log.Error("Csv padding data error! " + e.Message + " At " + table.Name + ", row:" + row);
            }
        }
        return record;
    }

    public static List<T> ConvertToList<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(string tableName, int firstRow = 2) where T : class, new() =>
        ConvertToList<T>(Get(tableName), firstRow);

    /// <summary>One record per data row whose first cell is not empty, in row order.</summary>
    public static List<T> ConvertToList<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(CsvTable table, int firstRow = 2) where T : class, new()
    {
        var list = new List<T>();
        if (table == null)
            return list;
        for (int row = Math.Max(firstRow, 0); row < table.RowCount; row++)
        {
            if (table.Read(row, 0).Length > 0)
                list.Add(PaddingData<T>(table, row));
        }
        return list;
    }

    public static Dictionary<string, T> ConvertToDictionary<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(string tableName, int firstRow = 2) where T : class, new() =>
        ConvertToDictionary<T>(Get(tableName), firstRow);

    /// <summary>
    /// Records keyed by their first cell. A key that occurs twice throws <see cref="ArgumentException"/>:
    /// a table that cannot be a dictionary is the one failure the caller must hear about.
    /// </summary>
    public static Dictionary<string, T> ConvertToDictionary<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(CsvTable table, int firstRow = 2) where T : class, new()
    {
        var dictionary = new Dictionary<string, T>();
        if (table == null)
            return dictionary;
        for (int row = Math.Max(firstRow, 0); row < table.RowCount; row++)
        {
            var record = PaddingData<T>(table, row);
            string key = table.Read(row, 0);
            if (key.Length > 0)
                dictionary.Add(key, record);
        }
        return dictionary;
    }

    public static T ConvertToObject<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(string tableName, T record = null, int firstRow = 2) where T : class, new() =>
        ConvertToObject(Get(tableName), record, firstRow);

    /// <summary>
    /// Fills one settings record from a key/value table: the row whose id is a field's name, in the
    /// column "value". Needs a table built with <c>firstColumnIsID</c>.
    /// </summary>
    public static T ConvertToObject<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(CsvTable table, T record = null, int firstRow = 2) where T : class, new()
    {
        record ??= new T();
        if (table == null)
            return record;

        var binding = CsvRecordFields.Of(typeof(T));
        for (int i = 0; i < binding.Fields.Length; i++)
        {
            var field = binding.Fields[i];
            string text = table.Read(field.Name, "value");
            if (text.Length == 0)
                continue;
            try
            {
                CsvCellConverter.Convert(field, binding.Kinds[i], record, text, onConvertFieldValue);
            }
            catch (Exception e)
            {
                Log.Error("Filed Error:" + field.Name + " param:" + text);
                Log.Error("Csv padding data error! " + e.Message);
            }
        }
        return record;
    }

    /// <summary>Sets one field from one cell by the field's type; throws when a number does not parse.</summary>
    public static void ConvertFieldValue(FieldInfo field, object record, string text) =>
        CsvCellConverter.Convert(field, CsvRecordFields.KindOf(field.FieldType), record, text, onConvertFieldValue);
}
