using System.Collections;
using System.Reflection;
using Engine;
using Newtonsoft.Json;

namespace Korvane;

/// <summary>
/// What a config table file may hold that parses but that the game cannot use: a null where the table always
/// has a value, and null or incomplete rows in its lists. Run once on each table after it is read, so lookups
/// never meet them. The rule comes from the table's own types: a member whose new value is not null must not be
/// null in the file either.
/// </summary>
public static class ConfigTableCheck
{
    /// <summary>
    /// Restores a null member to its default, drops null rows and rows missing a member their type always has,
    /// with one error line per member naming the table and the field.
    /// </summary>
    public static void Repair<T>(T a_table) where T : class, new()
    {
        string table = typeof(T).Name;
        var defaults = new T();
        foreach (var field in DataFields(typeof(T)))
        {
            object? value = field.GetValue(a_table);
            if (value == null)
            {
                object? fallback = field.GetValue(defaults);
                if (fallback == null) continue; // optional: the table copes without it
                field.SetValue(a_table, fallback);
                Log.Error($"Config table {table}: '{field.Name}' is missing; its default is used.");
                continue;
            }
            if (value is IList rows && RowType(field.FieldType) is Type rowType) DropBadRows(rows, rowType, table, field.Name);
        }
    }

    private static void DropBadRows(IList a_rows, Type a_rowType, string a_table, string a_field)
    {
        object? fresh = a_rowType != typeof(string) && a_rowType.IsClass && a_rowType.GetConstructor(Type.EmptyTypes) != null
            ? Activator.CreateInstance(a_rowType)
            : null;
        var required = fresh == null ? new List<FieldInfo>() : DataFields(a_rowType).Where(f => f.GetValue(fresh) != null).ToList();

        int nullRows = 0;
        var incomplete = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = a_rows.Count - 1; i >= 0; i--)
        {
            object? row = a_rows[i];
            if (row == null)
            {
                a_rows.RemoveAt(i);
                nullRows++;
                continue;
            }
            var missing = required.FirstOrDefault(f => f.GetValue(row) == null);
            if (missing == null) continue;
            a_rows.RemoveAt(i);
            incomplete[missing.Name] = incomplete.GetValueOrDefault(missing.Name) + 1;
        }
        if (nullRows > 0) Log.Error($"Config table {a_table}: {nullRows} empty rows of '{a_field}' are dropped.");
        foreach (var (member, count) in incomplete)
            Log.Error($"Config table {a_table}: {count} rows of '{a_field}' without '{member}' are dropped.");
    }

    private static Type? RowType(Type a_listType) =>
        a_listType.IsGenericType && a_listType.GetGenericTypeDefinition() == typeof(List<>) ? a_listType.GetGenericArguments()[0] : null;

    // What the file can set: public instance fields the serializer reads.
    private static IEnumerable<FieldInfo> DataFields(Type a_type) =>
        a_type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.FieldType.IsValueType && !f.IsDefined(typeof(JsonIgnoreAttribute)));
}
