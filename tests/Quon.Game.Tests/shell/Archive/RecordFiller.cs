/*
 * Walks record types by reflection, once to fill them and once to compare two of them. Fill and
 * FirstDifference both take their members from StoredMembers, so what is filled and what is
 * compared cannot drift apart. Filler recurses through lists, dictionaries and nested records,
 * drawing its numbers from one running seed. FirstDifference descends both objects together, stops
 * at the first mismatch and builds a path such as .itemList[0].id on the way.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Quon.Game.Tests;

/// Builds saved records with every stored field set to a value other than its default, and compares two
/// records field by field. Works from the types themselves, so a field added later is covered without edits.
public static class RecordFiller
{
    public static T Fill<T>(int listLength = 2) where T : new() => (T)new Filler(listLength).Value(typeof(T), 0);

    /// Stored members: public instance fields and properties that the archive writes.
    public static IEnumerable<MemberInfo> StoredMembers(Type type) =>
        type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.GetCustomAttribute<JsonIgnoreAttribute>() == null)
            .Where(m => m is FieldInfo || m is PropertyInfo { CanRead: true, CanWrite: true } p && p.GetCustomAttribute<JsonPropertyNameAttribute>() != null);

    /// The path of the first difference, or null when both are equal in every stored field.
    public static string? FirstDifference(object? a, object? b, string path = "")
    {
        // With at least one side null, the reference comparison holds only when both are null.
        if (a == null || b == null) return a == b ? null : $"{path}: {a ?? "null"} vs {b ?? "null"}";
        var type = a.GetType();
        if (type != b.GetType()) return $"{path}: type {type} vs {b.GetType()}";
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return Equals(a, b) ? null : $"{path}: {a} vs {b}";
        if (a is IDictionary da && b is IDictionary db)
        {
            if (da.Count != db.Count) return $"{path}: {da.Count} entries vs {db.Count}";
            foreach (DictionaryEntry e in da)
            {
                // The counts are already equal, so finding each key of one side in the other is
                // enough; the order of entries does not matter.
                if (!db.Contains(e.Key)) return $"{path}[{e.Key}]: missing";
                if (FirstDifference(e.Value, db[e.Key], $"{path}[{e.Key}]") is { } d) return d;
            }
            return null;
        }
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return $"{path}: {la.Count} items vs {lb.Count}";
            for (int i = 0; i < la.Count; i++)
                if (FirstDifference(la[i], lb[i], $"{path}[{i}]") is { } d) return d;
            return null;
        }
        foreach (var member in StoredMembers(type))
            if (FirstDifference(Get(member, a), Get(member, b), $"{path}.{member.Name}") is { } d) return d;
        return null;
    }

    static object? Get(MemberInfo member, object target) =>
        member is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)member).GetValue(target);

    sealed class Filler(int listLength)
    {
        int seed;

        public object Value(Type type, int depth)
        {
            // Records and containers use up a number too. The outermost record takes 1, so if its
            // first two members are ints they get 2 and 3, and swapped fields show up in a
            // comparison.
            int n = ++seed;
            if (type == typeof(int)) return n;
            // For n = 1, 2 and 3 this gives long.MaxValue - 1, 2^53 + 2 and long.MinValue + 3.
            // Above 2^53 a double cannot hold odd integers, so at n = 5 a detour through double
            // would change the value.
            if (type == typeof(long)) return (n % 3) switch { 0 => long.MinValue + n, 1 => long.MaxValue - n, _ => (1L << 53) + n };
            if (type == typeof(ulong)) return ulong.MaxValue - (ulong)n;
            if (type == typeof(float)) return n + 0.1f;
            if (type == typeof(bool)) return true;
            if (type == typeof(string)) return $"名字<color=#FF0000>{n}</color>\"\\";
            if (type.IsEnum) return EnumValue(type, n);
            // Simple types have returned by now, so the limit concerns lists, dictionaries and
            // records. It turns a type that contains itself into an error instead of endless
            // recursion.
            if (depth > 8) throw new InvalidOperationException($"records nest too deep at {type}");

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                for (int i = 0; i < listLength; i++) list.Add(Value(type.GetGenericArguments()[0], depth + 1));
                return list;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                var (keyType, valueType) = (type.GetGenericArguments()[0], type.GetGenericArguments()[1]);
                // Keys can repeat: a bool key is always true, so such a dictionary ends with one
                // entry. The bound of four tries per wanted entry, 8 for a length of 2, ends the
                // loop in that case.
                for (int i = 0; i < listLength * 4 && dict.Count < listLength; i++)
                {
                    var key = Value(keyType, depth + 1);
                    if (!dict.Contains(key)) dict[key] = Value(valueType, depth + 1);
                }
                return dict;
            }

            // Held as object, so that a struct stays in one box and the setters below change that
            // box, not a copy.
            var record = Activator.CreateInstance(type)!;
            foreach (var member in StoredMembers(type))
            {
                var memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
                memberType = Nullable.GetUnderlyingType(memberType) ?? memberType;
                var value = Value(memberType, depth + 1);
                if (member is FieldInfo field) field.SetValue(record, value);
                else ((PropertyInfo)member).SetValue(record, value);
            }
            return record;
        }

        /// <summary>
        /// Leaves out zero, the default of an enum. With three other values and n = 7 the index is
        /// 7 % 3 = 1. An enum that declares only zero gets the undeclared number n, which still
        /// differs from the default.
        /// </summary>
        static object EnumValue(Type type, int n)
        {
            var values = Enum.GetValues(type).Cast<object>().Where(v => Convert.ToInt64(v) != 0).ToArray();
            return values.Length == 0 ? Enum.ToObject(type, n) : values[n % values.Length];
        }
    }
}
