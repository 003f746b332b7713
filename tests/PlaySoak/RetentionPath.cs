using System.Reflection;
using System.Runtime.CompilerServices;

namespace Korvane.PlaySoak;

/// <summary>
/// Finds who keeps an object alive: a breadth-first walk over fields from a root (the world, and the static
/// fields of the game's assemblies) to the nearest of the targets, printed as a chain of fields. It is what a
/// soak failure shows, so that a leak names its holder.
/// </summary>
public static class RetentionPath
{
    private static readonly string[] s_ownAssemblies = { "Engine", "Zentrik", "Quintaro", "Korvane" };

    /// <summary>The shortest chain of fields from the root or a static field to one of the targets; null when none is reachable.</summary>
    public static string? Find(object a_root, IReadOnlyCollection<object> a_targets)
    {
        var targets = new HashSet<object>(a_targets, ReferenceEqualityComparer.Instance);
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<(object value, string path)>();
        void Visit(object? a_value, string a_path)
        {
            if (a_value == null || !seen.Add(a_value) || Skipped(a_value.GetType())) return;
            queue.Enqueue((a_value, a_path));
        }
        Visit(a_root, a_root.GetType().Name);
        foreach (var field in StaticFields()) Visit(SafeGet(field, null), field.DeclaringType!.Name + "." + field.Name);
        while (queue.Count > 0)
        {
            var (value, path) = queue.Dequeue();
            if (targets.Contains(value)) return path + $" = {value}";
            if (value is Array array)
            {
                if (array.Rank != 1 || array.GetType().GetElementType()!.IsPointer) continue;
                for (int i = 0; i < array.Length; i++) Visit(array.GetValue(i), $"{path}[{i}]");
                continue;
            }
            foreach (var field in InstanceFields(value.GetType())) Visit(SafeGet(field, value), $"{path}.{field.Name}");
        }
        return null;
    }

    private static bool Skipped(Type a_type) =>
        a_type.IsPrimitive || a_type.IsEnum || a_type.IsPointer || a_type == typeof(string) || typeof(MemberInfo).IsAssignableFrom(a_type)
        || typeof(Assembly).IsAssignableFrom(a_type) || typeof(Module).IsAssignableFrom(a_type) || a_type.Namespace == "System.Reflection";

    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    private static FieldInfo[] InstanceFields(Type a_type)
    {
        if (s_fields.TryGetValue(a_type, out var known)) return known;
        var fields = new List<FieldInfo>();
        for (var t = a_type; t != null; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsPrimitive && !f.FieldType.IsPointer && f.FieldType != typeof(string)) fields.Add(f);
        return s_fields[a_type] = fields.ToArray();
    }

    private static IEnumerable<FieldInfo> StaticFields()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            Type?[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsLiteral && !f.FieldType.IsPrimitive && f.FieldType != typeof(string)) yield return f;
            }
        }
    }

    private static object? SafeGet(FieldInfo a_field, object? a_owner)
    {
        try
        {
            if (a_field.FieldType.IsByRefLike) return null;
            return a_field.GetValue(a_owner);
        }
        catch (Exception) { return null; }
    }
}
