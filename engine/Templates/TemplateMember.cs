using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Vexa.Engine;

/// <summary>A field or property that a template may set, with its setter made once per type and member.</summary>
/// <remarks>
/// A template sets public fields, fields marked <see cref="SerializeFieldAttribute"/> and public settable
/// properties, found on the type or its bases. A property of a class whose type is one of the common
/// kinds (float, int, bool, string, colour, 2- and 3-vectors) is set through a delegate bound to its
/// setter, so its value is not boxed; every other member through reflection. Lookups are kept for the
/// type's lifetime (a collectible module's types included).
/// </remarks>
internal abstract class TemplateMember(MemberInfo member, Type type)
{
    public string Name { get; } = member.Name;

    /// <summary>The member's declared type.</summary>
    public Type Type { get; } = type;

    /// <summary>What the reader may take straight from a JSON token for this member.</summary>
    public MemberKind Kind { get; } = KindOf(type);

    /// <summary>Sets a boxed value; a setter's own fault surfaces as <see cref="TargetInvocationException"/> or <see cref="ArgumentException"/>.</summary>
    public abstract void SetBoxed(object target, object? value);

    // A value of the member's own kind, not boxed where the member allows it.
    public virtual void Set(object target, float value) => SetBoxed(target, value);
    public virtual void Set(object target, int value) => SetBoxed(target, value);
    public virtual void Set(object target, bool value) => SetBoxed(target, value);
    public virtual void Set(object target, string? value) => SetBoxed(target, value);
    public virtual void Set(object target, Color value) => SetBoxed(target, value);
    public virtual void Set(object target, Vector2 value) => SetBoxed(target, value);
    public virtual void Set(object target, Vector3 value) => SetBoxed(target, value);

    Dictionary<string, object>? enumValues;

    /// <summary>For an enum member: the boxed value of one of its names, spelt exactly (a boxed enum is never changed, so one box serves every set).</summary>
    public bool TryEnumValue(ReadOnlySpan<char> name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        Dictionary<string, object> values = enumValues ??= EnumValues(Type);
        return values.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out value);
    }

    static Dictionary<string, object> EnumValues(Type t)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (string n in Enum.GetNames(t)) map[n] = Enum.Parse(t, n);
        return map;
    }

    static MemberKind KindOf(Type t) =>
        t == typeof(float) ? MemberKind.Single
        : t == typeof(int) ? MemberKind.Int32
        : t == typeof(bool) ? MemberKind.Boolean
        : t == typeof(string) ? MemberKind.String
        : t == typeof(Color) ? MemberKind.Color
        : t == typeof(Vector2) ? MemberKind.Vector2
        : t == typeof(Vector3) ? MemberKind.Vector3
        : t.IsEnum ? MemberKind.Enum
        : MemberKind.Other;

    // By type, then by name; a name the type lacks is kept as null.
    static readonly ConditionalWeakTable<Type, ConcurrentDictionary<string, TemplateMember?>> members = new();

    /// <summary>The member of <paramref name="t"/> called <paramref name="name"/>, or null when a template cannot set one by that name.</summary>
    public static TemplateMember? Find(Type t, string name) =>
        members.GetValue(t, static _ => new ConcurrentDictionary<string, TemplateMember?>(StringComparer.Ordinal))
            .GetOrAdd(name, static (n, type) => Create(type, n), t);

    static TemplateMember? Create(Type t, string name)
    {
        for (Type? cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            FieldInfo? f = cur.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (f is not null && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))) return new FieldMember(f);
            PropertyInfo? p = cur.GetProperty(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (p is not null && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0) return ForProperty(p);
        }
        return null;
    }

    static TemplateMember ForProperty(PropertyInfo p)
    {
        Type owner = p.DeclaringType!;
        if (owner.IsValueType || owner.ContainsGenericParameters) return new PropertyMember(p);
        // One setter class per value kind, made directly (no reflection to construct it, and its code compiled ahead).
        return KindOf(p.PropertyType) switch
        {
            MemberKind.Single => new TypedPropertyMember<float>(p),
            MemberKind.Int32 => new TypedPropertyMember<int>(p),
            MemberKind.Boolean => new TypedPropertyMember<bool>(p),
            MemberKind.String => new TypedPropertyMember<string?>(p),
            MemberKind.Color => new TypedPropertyMember<Color>(p),
            MemberKind.Vector2 => new TypedPropertyMember<Vector2>(p),
            MemberKind.Vector3 => new TypedPropertyMember<Vector3>(p),
            _ => new PropertyMember(p),
        };
    }

    sealed class FieldMember(FieldInfo f) : TemplateMember(f, f.FieldType)
    {
        public override void SetBoxed(object target, object? value) => f.SetValue(target, value);
    }

    sealed class PropertyMember(PropertyInfo p) : TemplateMember(p, p.PropertyType)
    {
        public override void SetBoxed(object target, object? value) => p.SetValue(target, value);
    }

    /// <summary>A property of a class, set through a delegate bound to its setter.</summary>
    /// <remarks>
    /// The delegate is made as <c>Action&lt;TOwner, TValue&gt;</c> for the declaring class and called as taking any object:
    /// for a class the two are called alike, and every target is checked to be one of the declaring class first.
    /// </remarks>
    sealed class TypedPropertyMember<TValue>(PropertyInfo p) : TemplateMember(p, typeof(TValue))
    {
        readonly Type owner = p.DeclaringType!;
        readonly Action<object, TValue> set = Unsafe.As<Action<object, TValue>>(
            p.SetMethod!.CreateDelegate(typeof(Action<,>).MakeGenericType(p.DeclaringType!, typeof(TValue))));

        public override void SetBoxed(object target, object? value) => Invoke(target, (TValue)value!);

        public override void Set(object target, float value) => Set<float>(target, value);
        public override void Set(object target, int value) => Set<int>(target, value);
        public override void Set(object target, bool value) => Set<bool>(target, value);
        public override void Set(object target, string? value) => Set<string?>(target, value);
        public override void Set(object target, Color value) => Set<Color>(target, value);
        public override void Set(object target, Vector2 value) => Set<Vector2>(target, value);
        public override void Set(object target, Vector3 value) => Set<Vector3>(target, value);

        void Set<T>(object target, T value)
        {
            if (typeof(T) == typeof(TValue)) Invoke(target, Unsafe.As<T, TValue>(ref value));
            else SetBoxed(target, value);
        }

        // A setter's fault is reported as reflection would report it, so that the reader names it the same way.
        void Invoke(object target, TValue value)
        {
            if (!owner.IsInstanceOfType(target)) throw new ArgumentException($"Object of type '{target.GetType()}' cannot be set through a property of '{owner}'.");
            try { set(target, value); }
            catch (Exception ex) when (ex is not TemplateException) { throw new TargetInvocationException(ex); }
        }
    }
}

/// <summary>The kinds of member value the template reader reads straight from a token.</summary>
internal enum MemberKind { Other, Single, Int32, Boolean, String, Color, Vector2, Vector3, Enum }

/// <summary>The members of one type that templates have named, found by the UTF-8 name under a reader without making a string.</summary>
/// <remarks>A short list, searched in order: a template names a handful of a type's members, the same ones in every node.</remarks>
internal sealed class TemplateMemberTable
{
    const int MaxKnown = 32;
    static readonly ConditionalWeakTable<Type, TemplateMemberTable> tables = new();

    readonly Type type;
    // Replaced whole when it grows, so that it is read without a lock.
    (byte[] Name, TemplateMember? Member)[] known = [];

    TemplateMemberTable(Type type) => this.type = type;

    public static TemplateMemberTable Of(Type t) => tables.GetValue(t, static t => new TemplateMemberTable(t));

    /// <summary>The member named by the property name under the reader, or null when a template cannot set one by that name.</summary>
    public TemplateMember? Find(ref Utf8JsonReader r)
    {
        (byte[] Name, TemplateMember? Member)[] k = known;
        for (int i = 0; i < k.Length; i++)
            if (r.ValueTextEquals(k[i].Name)) return k[i].Member;
        string name = r.GetString()!;
        TemplateMember? m = TemplateMember.Find(type, name);
        byte[] utf8 = Encoding.UTF8.GetBytes(name);
        lock (this)
            if (known.Length < MaxKnown && !Array.Exists(known, e => e.Name.AsSpan().SequenceEqual(utf8)))
                known = [.. known, (utf8, m)];
        return m;
    }
}
