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
/// kinds (float, int, bool, string, colour, 2- and 3-vectors), a reference or an enum over an int is set
/// through a delegate bound to its setter, so a common value is not boxed and no reflection stub is made
/// for it; every other member through reflection. Lookups are kept for the type's lifetime (a collectible
/// module's types included).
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
        if (owner.IsValueType || owner.ContainsGenericParameters || !SetterMember.Takes(p.PropertyType)) return new PropertyMember(p);
        return new SetterMember(p);
    }

    sealed class FieldMember(FieldInfo f) : TemplateMember(f, f.FieldType)
    {
        public override void SetBoxed(object target, object? value) => f.SetValue(target, value);
    }

    sealed class PropertyMember(PropertyInfo p) : TemplateMember(p, p.PropertyType)
    {
        public override void SetBoxed(object target, object? value) => p.SetValue(target, value);
    }

    /// <summary>A property of a class whose value is of a common kind, an enum over an int, or a reference, set through a delegate bound to its setter.</summary>
    /// <remarks>
    /// The delegate is made once as <c>Action&lt;TOwner, TValue&gt;</c> for the declaring class and the property's type, and
    /// called as <c>Action&lt;object, T&gt;</c> with T the member's own kind (object for a reference, int for an enum over
    /// one): a class is passed as any object is, a reference as any reference, an enum as its underlying int, so the two
    /// calls are the same. Every target is checked to be one of the declaring class, and every reference or enum to
    /// be of the property's type, first; a value of any other type goes through reflection, which refuses it as
    /// before. No generic code of ours is made per property type, so nothing here is compiled at run time.
    /// </remarks>
    sealed class SetterMember(PropertyInfo p) : TemplateMember(p, p.PropertyType)
    {
        readonly Type owner = p.DeclaringType!;
        readonly Delegate set = p.SetMethod!.CreateDelegate(typeof(Action<,>).MakeGenericType(p.DeclaringType!, p.PropertyType));

        /// <summary>Whether a property of type <paramref name="t"/> is set this way.</summary>
        public static bool Takes(Type t) =>
            KindOf(t) is not (MemberKind.Other or MemberKind.Enum) || t.IsClass || t.IsInterface
            || (t.IsEnum && Enum.GetUnderlyingType(t) == typeof(int));

        public override void SetBoxed(object target, object? value)
        {
            switch (Kind)
            {
                case MemberKind.Single when value is float f: Set(target, f); return;
                case MemberKind.Int32 when value is int i: Set(target, i); return;
                case MemberKind.Boolean when value is bool b: Set(target, b); return;
                case MemberKind.String when value is null or string: Set(target, (string?)value); return;
                case MemberKind.Color when value is Color c: Set(target, c); return;
                case MemberKind.Vector2 when value is Vector2 v2: Set(target, v2); return;
                case MemberKind.Vector3 when value is Vector3 v3: Set(target, v3); return;
                case MemberKind.Enum when value is not null && value.GetType() == Type: Call(target, (int)value); return;
                case MemberKind.Other when value is null || Type.IsInstanceOfType(value): Call(target, value); return;
            }
            p.SetValue(target, value);
        }

        // Each kind's own value straight to the setter; a value of another kind goes the boxed way.
        public override void Set(object target, float value)
        {
            if (Kind == MemberKind.Single) Call(target, value);
            else SetBoxed(target, value);
        }

        public override void Set(object target, int value)
        {
            if (Kind == MemberKind.Int32) Call(target, value);
            else SetBoxed(target, value);
        }

        public override void Set(object target, bool value)
        {
            if (Kind == MemberKind.Boolean) Call(target, value);
            else SetBoxed(target, value);
        }

        public override void Set(object target, string? value)
        {
            if (Kind == MemberKind.String) Call(target, value);
            else SetBoxed(target, value);
        }

        public override void Set(object target, Color value)
        {
            if (Kind == MemberKind.Color) Call(target, value);
            else SetBoxed(target, value);
        }

        public override void Set(object target, Vector2 value)
        {
            if (Kind == MemberKind.Vector2) Call(target, value);
            else SetBoxed(target, value);
        }

        public override void Set(object target, Vector3 value)
        {
            if (Kind == MemberKind.Vector3) Call(target, value);
            else SetBoxed(target, value);
        }

        // The bound setter called with a value of its own type (the callers check the kind); compiled ahead of time for each
        // kind, as the method and the kinds' types are this assembly's or the base library's primitives.
        void Call<T>(object target, T value)
        {
            Check(target);
            try { Unsafe.As<Action<object, T>>(set)(target, value); }
            catch (Exception ex) when (ex is not TemplateException) { throw new TargetInvocationException(ex); }
        }

        // A target of another type is refused, as reflection refuses it (a setter's own fault is wrapped as reflection wraps it, so that the reader names both the same way).
        void Check(object target)
        {
            if (!owner.IsInstanceOfType(target)) throw new ArgumentException("Object does not match target type.");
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
    // Replaced whole when it grows, so that it is read without a lock (entries are a class: an array of a tuple is generic code compiled at run time).
    Known[] known = [];

    sealed record Known(byte[] Name, TemplateMember? Member);

    TemplateMemberTable(Type type) => this.type = type;

    static bool Knows(Known[] k, byte[] utf8)
    {
        foreach (Known e in k)
            if (e.Name.AsSpan().SequenceEqual(utf8)) return true;
        return false;
    }

    public static TemplateMemberTable Of(Type t) => tables.GetValue(t, static t => new TemplateMemberTable(t));

    /// <summary>The member named by the property name under the reader, or null when a template cannot set one by that name.</summary>
    public TemplateMember? Find(ref Utf8JsonReader r)
    {
        Known[] k = known;
        for (int i = 0; i < k.Length; i++)
            if (r.ValueTextEquals(k[i].Name)) return k[i].Member;
        string name = r.GetString()!;
        TemplateMember? m = TemplateMember.Find(type, name);
        byte[] utf8 = Encoding.UTF8.GetBytes(name);
        lock (this)
            if (known.Length < MaxKnown && !Knows(known, utf8))
                known = [.. known, new Known(utf8, m)];
        return m;
    }
}
