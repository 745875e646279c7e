using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace VexaFramework.Data;

/// <summary>Fills row objects from result columns of the same name (letter case ignored).</summary>
/// <remarks>
/// The per-type property setters are built once and cached; results never are. A NULL column leaves the
/// property at its default. Arrays and lists are stored as JSON text (arrays of ints and floats read by hand, see
/// <see cref="JsonNumberColumns"/>). A property of a type with no column
/// rule fails with "Don't know how to read" when a column of its name is read.
/// </remarks>
public static class RowMapper
{
    static readonly ConcurrentDictionary<Type, object> maps = new();
    static readonly JsonSerializerOptions json = new();

    /// <summary>The public settable properties of a row type, in declaration order: its columns.</summary>
    public static PropertyInfo[] Columns(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.MetadataToken)
            .ToArray();

    public static List<T> ReadAll<T>(SqliteDataReader reader) where T : new()
    {
        var map = (Map<T>)maps.GetOrAdd(typeof(T), static _ => new Map<T>());
        var setters = new Setter<T>?[reader.FieldCount];
        for (int i = 0; i < setters.Length; i++) setters[i] = map.Find(reader.GetName(i));
        var rows = new List<T>();
        while (reader.Read())
        {
            var row = new T();
            for (int i = 0; i < setters.Length; i++)
                if (setters[i] is Setter<T> set && !reader.IsDBNull(i)) set.Set(row, reader, i);
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>The column type a property is stored as.</summary>
    public static string SqlType(Type type)
    {
        Type t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "REAL";
        if (t == typeof(byte[])) return "BLOB";
        if (t.IsPrimitive) return "INTEGER";
        return "TEXT";
    }

    /// <summary>A property value as it is stored: arrays and lists as JSON text.</summary>
    public static object? ToColumnValue(object? value) =>
        value is System.Collections.IEnumerable and not string and not byte[] ? JsonSerializer.Serialize(value, value.GetType(), json) : value;

    static bool IsJsonColumn(Type t) =>
        t.IsArray && t != typeof(byte[]) || t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>How a column is read into a value of type <paramref name="t"/>, or null when there is no rule for it.</summary>
    static Delegate? ReaderFor(Type t)
    {
        if (t == typeof(string)) return (Func<SqliteDataReader, int, string>)((r, i) => r.GetString(i));
        if (t == typeof(int)) return (Func<SqliteDataReader, int, int>)((r, i) => r.GetInt32(i));
        if (t == typeof(bool)) return (Func<SqliteDataReader, int, bool>)((r, i) => r.GetInt64(i) == 1);
        if (t == typeof(double)) return (Func<SqliteDataReader, int, double>)((r, i) => r.GetDouble(i));
        if (t == typeof(float)) return (Func<SqliteDataReader, int, float>)((r, i) => r.GetFloat(i));
        if (t == typeof(long)) return (Func<SqliteDataReader, int, long>)((r, i) => r.GetInt64(i));
        if (t == typeof(uint)) return (Func<SqliteDataReader, int, uint>)((r, i) => (uint)r.GetInt64(i));
        if (t == typeof(short)) return (Func<SqliteDataReader, int, short>)((r, i) => r.GetInt16(i));
        if (t == typeof(ushort)) return (Func<SqliteDataReader, int, ushort>)((r, i) => (ushort)r.GetInt64(i));
        if (t == typeof(byte)) return (Func<SqliteDataReader, int, byte>)((r, i) => r.GetByte(i));
        if (t == typeof(sbyte)) return (Func<SqliteDataReader, int, sbyte>)((r, i) => (sbyte)r.GetInt64(i));
        if (t == typeof(decimal)) return (Func<SqliteDataReader, int, decimal>)((r, i) => r.GetDecimal(i));
        if (t == typeof(DateTime)) return (Func<SqliteDataReader, int, DateTime>)ReadDateTime;
        if (t == typeof(TimeSpan)) return (Func<SqliteDataReader, int, TimeSpan>)((r, i) => r.GetTimeSpan(i));
        if (t == typeof(byte[])) return (Func<SqliteDataReader, int, byte[]>)((r, i) => r.GetFieldValue<byte[]>(i));
        if (t == typeof(Guid)) return (Func<SqliteDataReader, int, Guid>)((r, i) => r.GetGuid(i));
        if (t == typeof(int[])) return (Func<SqliteDataReader, int, int[]?>)((r, i) => JsonNumberColumns.Ints(r.GetString(i)));
        if (t == typeof(float[])) return (Func<SqliteDataReader, int, float[]?>)((r, i) => JsonNumberColumns.Floats(r.GetString(i)));
        if (IsJsonColumn(t)) return typeof(RowMapper).GetMethod(nameof(JsonReader), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).Invoke(null, null) as Delegate;
        return null;
    }

    static Func<SqliteDataReader, int, TValue> JsonReader<TValue>() =>
        (r, i) => JsonSerializer.Deserialize<TValue>(r.GetString(i), json)!;

    static DateTime ReadDateTime(SqliteDataReader r, int i) =>
        r.GetFieldType(i) == typeof(long) ? new DateTime(r.GetInt64(i)) : r.GetDateTime(i);

    /// <summary>Sets one property of a row from one column.</summary>
    abstract class Setter<T>
    {
        public abstract void Set(T row, SqliteDataReader reader, int ordinal);
    }

    sealed class Setter<T, TValue>(Action<T, TValue> assign, Func<SqliteDataReader, int, TValue> read) : Setter<T>
    {
        public override void Set(T row, SqliteDataReader reader, int ordinal) => assign(row, read(reader, ordinal));
    }

    sealed class Unreadable<T>(Type type) : Setter<T>
    {
        public override void Set(T row, SqliteDataReader reader, int ordinal) =>
            throw new NotSupportedException("Don't know how to read " + type);
    }

    sealed class Map<T>
    {
        readonly Dictionary<string, Setter<T>> byName = new(StringComparer.OrdinalIgnoreCase);

        public Map()
        {
            foreach (PropertyInfo p in Columns(typeof(T))) byName.TryAdd(p.Name, Build(p));
        }

        public Setter<T>? Find(string column) => byName.GetValueOrDefault(column);

        static Setter<T> Build(PropertyInfo p)
        {
            Type t = Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType;
            Delegate? read = ReaderFor(t);
            if (read is null) return new Unreadable<T>(p.PropertyType);
            // The common kinds are made by direct calls, compiled ahead of time; reflection makes the others.
            Setter<T>? common = p.PropertyType != t ? null : read switch
            {
                Func<SqliteDataReader, int, int> r => Of(p, r),
                Func<SqliteDataReader, int, string> r => Of(p, r),
                Func<SqliteDataReader, int, float> r => Of(p, r),
                Func<SqliteDataReader, int, double> r => Of(p, r),
                Func<SqliteDataReader, int, long> r => Of(p, r),
                Func<SqliteDataReader, int, bool> r => Of(p, r),
                Func<SqliteDataReader, int, int[]?> r => Of(p, r),
                Func<SqliteDataReader, int, float[]?> r => Of(p, r),
                _ => null,
            };
            if (common is not null) return common;
            Type assignType = typeof(Action<,>).MakeGenericType(typeof(T), p.PropertyType);
            Delegate assign = Delegate.CreateDelegate(assignType, p.GetSetMethod()!);
            if (p.PropertyType != t) assign = typeof(Map<T>).GetMethod(nameof(Lift), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).Invoke(null, [assign]) as Delegate ?? assign;
            return (Setter<T>)Activator.CreateInstance(typeof(Setter<,>).MakeGenericType(typeof(T), t), assign, read)!;
        }

        static Setter<T, TValue> Of<TValue>(PropertyInfo p, Func<SqliteDataReader, int, TValue> read) =>
            new((Action<T, TValue>)Delegate.CreateDelegate(typeof(Action<T, TValue>), p.GetSetMethod()!), read);

        // A nullable property is set through its underlying type.
        static Action<T, TValue> Lift<TValue>(Action<T, TValue?> assign) where TValue : struct => (row, v) => assign(row, v);
    }
}
