using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Vexa.Engine;

/// <summary>Builds one template file straight from its UTF-8 text: nodes first, then the <c>{ "ref": ... }</c> references between them.</summary>
/// <remarks>
/// The text is read once, front to back: a node's parts are applied as its keys come, which gives the
/// same tree as applying them in the order below whenever the keys come as every template we write has
/// them ("name" and "template" before the parts, no key twice, "children" last). A node whose keys do not
/// (or that has a key that is not a node key) is read again from its text the long way: its keys first
/// (a repeated key: the last one counts), then layer, tag, active, transform, rect, components and
/// children in that order. Malformed JSON fails wherever the reader meets it.
/// </remarks>
internal sealed class TemplateReader
{
    static readonly JsonReaderOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    static readonly Type[] uiNode = [typeof(RectTransform)];

    readonly string file;
    readonly List<PendingRef> refs = [];

    // A class: a list of a struct of ours would be generic code compiled at run time, on the launch's path.
    sealed record PendingRef(string NodePath, object Target, TemplateMember Member, ReadOnlyMemory<byte> Value);

    /// <summary>Where a value sits, for messages: a node's path and, inside a component, its type; made into text only when needed.</summary>
    readonly struct Site(string path, Type? component = null)
    {
        public override string ToString() => component is null ? path : $"{path} [{component.Name}]";

        public static implicit operator Site(string path) => new(path);
    }

    TemplateReader(string file) => this.file = file;

    /// <summary>One template: an object node.</summary>
    public static GameObject Read(ReadOnlyMemory<byte> json, string file)
    {
        var build = new TemplateReader(file);
        try
        {
            var r = Open(json.Span);
            if (r.TokenType != JsonTokenType.StartObject) throw new TemplateException(file, "", "a template must be a JSON object");
            GameObject root = build.BuildNode(ref r, json, null, "");
            while (r.Read()) { } // anything after the root is malformed
            build.ResolveReferences(root);
            return root;
        }
        catch (JsonException ex)
        {
            throw Malformed(file, ex);
        }
    }

    /// <summary>A scene: { "name", "roots": [ node, ... ] }; each root is a template of its own.</summary>
    public static SceneAsset ReadScene(ReadOnlyMemory<byte> json, string file)
    {
        try
        {
            ReadOnlyMemory<byte> roots = default, name = default;
            var r = Open(json.Span);
            if (r.TokenType == JsonTokenType.StartObject)
            {
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                {
                    if (r.ValueTextEquals("roots"u8)) roots = Take(ref r, json);
                    else if (r.ValueTextEquals("name"u8)) name = Take(ref r, json);
                    else r.Skip();
                }
            }
            else
            {
                r.Skip();
            }
            while (r.Read()) { }
            var rr = Open(roots.Span);
            if (roots.IsEmpty || rr.TokenType != JsonTokenType.StartArray)
                throw new TemplateException(file, "", "a scene must be an object with a \"roots\" array");
            string sceneName = Path.GetFileNameWithoutExtension(file);
            if (!name.IsEmpty)
            {
                var nr = Open(name.Span);
                sceneName = nr.TokenType switch
                {
                    JsonTokenType.String => nr.GetString()!,
                    JsonTokenType.Null => file,
                    _ => throw new TemplateException(file, "", "the scene's \"name\" must be a string"),
                };
            }
            var list = new List<GameObject>();
            while (rr.Read() && rr.TokenType != JsonTokenType.EndArray)
            {
                var build = new TemplateReader(file);
                GameObject go = build.BuildNode(ref rr, roots, null, "");
                build.ResolveReferences(go);
                list.Add(go);
            }
            return new SceneAsset(sceneName, list) { name = sceneName };
        }
        catch (JsonException ex)
        {
            throw Malformed(file, ex);
        }
    }

    static TemplateException Malformed(string fileName, JsonException ex) =>
        new(fileName, "", $"malformed JSON at line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}: {ex.Message}", ex);

    /// <summary>A reader on the first token of <paramref name="json"/>.</summary>
    static Utf8JsonReader Open(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json, options);
        r.Read();
        return r;
    }

    /// <summary>From a property name: its value's text; the reader is left on the value's last token.</summary>
    static ReadOnlyMemory<byte> Take(ref Utf8JsonReader r, ReadOnlyMemory<byte> src)
    {
        r.Read();
        int start = (int)r.TokenStartIndex;
        r.Skip();
        return src[start..(int)r.BytesConsumed];
    }

    /// <summary>The value under the reader as text; the reader is left on the value's last token.</summary>
    static string RawText(ref Utf8JsonReader r, ReadOnlyMemory<byte> src)
    {
        int start = (int)r.TokenStartIndex;
        r.Skip();
        return Encoding.UTF8.GetString(src.Span[start..(int)r.BytesConsumed]);
    }

    // A node's keys, in the order their parts are applied on the long way.
    const int KeyName = 0, KeyTemplate = 1, KeyLayer = 2, KeyTag = 3, KeyActive = 4, KeyTransform = 5, KeyRect = 6, KeyComponents = 7, KeyChildren = 8;
    const int KeyCount = 9, KeyComment = -1, KeyUnknown = -2;

    /// <summary>The node key under the reader; keys compared as UTF-8 bytes, so no string is made for a known key.</summary>
    static int NodeKey(ref Utf8JsonReader r)
    {
        if (r.ValueTextEquals("name"u8)) return KeyName;
        if (r.ValueTextEquals("rect"u8)) return KeyRect;
        if (r.ValueTextEquals("components"u8)) return KeyComponents;
        if (r.ValueTextEquals("children"u8)) return KeyChildren;
        if (r.ValueTextEquals("active"u8)) return KeyActive;
        if (r.ValueTextEquals("transform"u8)) return KeyTransform;
        if (r.ValueTextEquals("layer"u8)) return KeyLayer;
        if (r.ValueTextEquals("tag"u8)) return KeyTag;
        if (r.ValueTextEquals("template"u8)) return KeyTemplate;
        if (r.ValueTextEquals("comment"u8)) return KeyComment;
        return r.GetString()!.StartsWith("//", StringComparison.Ordinal) ? KeyComment : KeyUnknown;
    }

    /// <summary>One node, read as its keys come; from the object's start, the reader is left on its end.</summary>
    GameObject BuildNode(ref Utf8JsonReader r, ReadOnlyMemory<byte> src, Transform? parent, string parentPath)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Error(parentPath, "a node must be a JSON object");
        int start = (int)r.TokenStartIndex, refsBefore = refs.Count;
        string name = "", path = "";
        string? tplPath = null;
        GameObject? go = null;
        int seen = 0;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            int key = NodeKey(ref r);
            if (key == KeyComment)
            {
                r.Skip();
                continue;
            }
            // Anything that the order of the keys could change is left to the long way.
            if (key == KeyUnknown || (seen & (1 << key | 1 << KeyChildren)) != 0
                || (go is not null && (key is KeyName or KeyTemplate || (key == KeyRect && go.transform is not RectTransform))))
                return Reread(ref r, src, start, go, parent, parentPath, refsBefore);
            seen |= 1 << key;
            if (key == KeyName)
            {
                name = ReadName(ref r, parentPath, "name") ?? "";
                continue;
            }
            if (key == KeyTemplate)
            {
                tplPath = ReadName(ref r, parentPath, "template") ?? "";
                continue;
            }
            go ??= Create(name, tplPath, key == KeyRect, parent, parentPath, out path);
            r.Read();
            ApplyPart(go, key, ref r, src, path);
        }
        return go ?? Create(name, tplPath, false, parent, parentPath, out _);
    }

    /// <summary>A node whose keys the single pass cannot take as they come: its text is read the long way, in place of what was built.</summary>
    GameObject Reread(ref Utf8JsonReader r, ReadOnlyMemory<byte> src, int start, GameObject? built, Transform? parent, string parentPath, int refsBefore)
    {
        // From a property name of the node, on to the node's end.
        do
        {
            r.Skip();
            r.Read();
        }
        while (r.TokenType != JsonTokenType.EndObject);
        if (built is not null) parent?.RemoveChildRaw(built.transform);
        refs.RemoveRange(refsBefore, refs.Count - refsBefore);
        return BuildNodeByParts(src[start..(int)r.BytesConsumed], parent, parentPath);
    }

    /// <summary>The long way: one pass over the node's keys, then its parts in a fixed order.</summary>
    GameObject BuildNodeByParts(ReadOnlyMemory<byte> node, Transform? parent, string parentPath)
    {
        var r = Open(node.Span);
        string name = "";
        string? tplPath = null, unknown = null;
        var parts = new ReadOnlyMemory<byte>[KeyCount];
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            int key = NodeKey(ref r);
            if (key == KeyName) name = ReadName(ref r, parentPath, "name") ?? "";
            else if (key == KeyTemplate) tplPath = ReadName(ref r, parentPath, "template") ?? "";
            else if (key >= 0) parts[key] = Take(ref r, node);
            else
            {
                if (key == KeyUnknown) unknown ??= r.GetString();
                r.Skip();
            }
        }
        string path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        if (unknown is not null) throw Error(path, $"unknown node key \"{unknown}\"");
        GameObject go = Create(name, tplPath, !parts[KeyRect].IsEmpty, parent, parentPath, out path);
        for (int key = KeyLayer; key < KeyCount; key++)
        {
            if (parts[key].IsEmpty) continue;
            var pr = Open(parts[key].Span);
            ApplyPart(go, key, ref pr, parts[key], path);
        }
        return go;
    }

    /// <summary>The node's object: a copy of a nested template or a new node, under its parent; its path for messages.</summary>
    GameObject Create(string name, string? tplPath, bool rect, Transform? parent, string parentPath, out string path)
    {
        path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        GameObject go;
        if (tplPath is not null)
        {
            GameObject source = TemplateLoader.AssetResolver?.Invoke(tplPath, typeof(GameObject)) as GameObject
                ?? throw Error(path, $"nested template \"{tplPath}\" was not found");
            go = TemplateCopier.Copy(source, out _);
            if (name.Length == 0) path = parentPath.Length == 0 ? source.name : parentPath + "/" + source.name;
            else go.name = name;
        }
        else
        {
            go = new GameObject(name, null, rect || parent is RectTransform ? uiNode : []);
        }
        if (parent is not null) go.transform.AttachChildRaw(parent);
        return go;
    }

    /// <summary>Applies one part of a node from its value under the reader; the reader is left on the value's last token.</summary>
    void ApplyPart(GameObject go, int key, ref Utf8JsonReader r, ReadOnlyMemory<byte> src, string path)
    {
        switch (key)
        {
            case KeyLayer:
                go.layer = ReadLayer(ref r, src, path);
                break;
            case KeyTag:
                go.tag = r.TokenType switch
                {
                    JsonTokenType.String => r.GetString()!,
                    JsonTokenType.Null => "Untagged",
                    _ => throw Error(path, "\"tag\" must be a string"),
                };
                break;
            case KeyActive:
                go.SetActive(ReadBool(ref r, path, "active"));
                break;
            case KeyTransform:
                ApplyTransform(go.transform, ref r, src, path);
                break;
            case KeyRect:
                if (go.transform is not RectTransform rt) throw Error(path, "\"rect\" on a node that is not a UI node");
                ApplyRect(rt, ref r, src, path);
                break;
            case KeyComponents:
                if (r.TokenType != JsonTokenType.StartArray) throw Error(path, "\"components\" must be an array");
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) AddComponent(go, ref r, src, path);
                break;
            default:
                if (r.TokenType != JsonTokenType.StartArray) throw Error(path, "\"children\" must be an array");
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) BuildNode(ref r, src, go.transform, path);
                break;
        }
    }

    /// <summary>From a property name: its string value, null for a JSON null.</summary>
    string? ReadName(ref Utf8JsonReader r, string where, string key)
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.String => r.GetString(),
            JsonTokenType.Null => null,
            _ => throw Error(where, $"\"{key}\" must be a string"),
        };
    }

    void ApplyTransform(Transform t, ref Utf8JsonReader r, ReadOnlyMemory<byte> src, string path)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Error(path, "\"transform\" must be an object");
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            int key = r.ValueTextEquals("pos"u8) ? 0 : r.ValueTextEquals("euler"u8) ? 1 : r.ValueTextEquals("rot"u8) ? 2 : r.ValueTextEquals("scale"u8) ? 3 : -1;
            if (key < 0) throw Error(path, $"unknown transform key \"{r.GetString()}\"");
            r.Read();
            switch (key)
            {
                case 0: t.localPosition = (Vector3)Convert(ref r, src, typeof(Vector3), path, "transform.pos")!; break;
                case 1: t.localEulerAngles = (Vector3)Convert(ref r, src, typeof(Vector3), path, "transform.euler")!; break;
                case 2: t.localRotation = (Quaternion)Convert(ref r, src, typeof(Quaternion), path, "transform.rot")!; break;
                default: t.localScale = (Vector3)Convert(ref r, src, typeof(Vector3), path, "transform.scale")!; break;
            }
        }
    }

    void ApplyRect(RectTransform rt, ref Utf8JsonReader r, ReadOnlyMemory<byte> src, string path)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw Error(path, "\"rect\" must be an object");
        rt.EnsureLayout();
        Vector2 anchorMin = rt.anchorMin, anchorMax = rt.anchorMax, pivot = rt.pivot, pos = rt.anchoredPosition, size = rt.sizeDelta;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            int key = r.ValueTextEquals("anchorMin"u8) ? 0 : r.ValueTextEquals("anchorMax"u8) ? 1 : r.ValueTextEquals("pivot"u8) ? 2
                : r.ValueTextEquals("pos"u8) ? 3 : r.ValueTextEquals("size"u8) ? 4 : -1;
            string? unknown = key < 0 ? r.GetString() : null;
            r.Read();
            // The value is read before the key is judged, so a bad value under an unknown key names the value.
            if (!TryVector2(ref r, out Vector2 v, out int start, out int depth))
                v = (Vector2)LongWay(ref r, src, start, depth, typeof(Vector2), path, "rect." + (unknown ?? RectKey(key)))!;
            switch (key)
            {
                case 0: anchorMin = v; break;
                case 1: anchorMax = v; break;
                case 2: pivot = v; break;
                case 3: pos = v; break;
                case 4: size = v; break;
                default: throw Error(path, $"unknown rect key \"{unknown}\"");
            }
        }
        rt.SetLayout(anchorMin, anchorMax, pivot, pos, size);

        static string RectKey(int key) => key switch { 0 => "anchorMin", 1 => "anchorMax", 2 => "pivot", 3 => "pos", _ => "size" };
    }

    /// <summary>The number under the reader as a float, as <see cref="Utf8JsonReader.TryGetSingle"/> gives it; a whole number of up to seven digits is read directly.</summary>
    static bool TryGetSingle(ref Utf8JsonReader r, out float value)
    {
        ReadOnlySpan<byte> s = r.ValueSpan;
        bool negative = s.Length > 0 && s[0] == '-';
        if (s.Length is > 0 and <= 7 && s.Length > (negative ? 1 : 0))
        {
            int n = 0;
            for (int i = negative ? 1 : 0; i < s.Length; i++)
            {
                uint d = (uint)(s[i] - '0');
                if (d > 9) return r.TryGetSingle(out value);
                n = n * 10 + (int)d;
            }
            // Below 2^24 every whole number is a float exactly; "-0" keeps its sign the general way.
            if (!negative || n != 0)
            {
                value = negative ? -n : n;
                return true;
            }
        }
        return r.TryGetSingle(out value);
    }

    /// <summary>Two numbers that fit a float, read to the array's end; else false, with where the value began for <see cref="LongWay"/>.</summary>
    static bool TryVector2(ref Utf8JsonReader r, out Vector2 value, out int start, out int depth)
    {
        Span<float> v = stackalloc float[2];
        bool ok = TryFloats(ref r, v, out start, out depth);
        value = ok ? new Vector2(v[0], v[1]) : default;
        return ok;
    }

    /// <summary>Three numbers that fit a float, as <see cref="TryVector2"/>.</summary>
    static bool TryVector3(ref Utf8JsonReader r, out Vector3 value, out int start, out int depth)
    {
        Span<float> v = stackalloc float[3];
        bool ok = TryFloats(ref r, v, out start, out depth);
        value = ok ? new Vector3(v[0], v[1], v[2]) : default;
        return ok;
    }

    // Exactly into.Length numbers that fit a float, then the array's end.
    static bool TryFloats(ref Utf8JsonReader r, scoped Span<float> into, out int start, out int depth)
    {
        start = depth = -1;
        if (r.TokenType != JsonTokenType.StartArray) return false;
        start = (int)r.TokenStartIndex;
        depth = r.CurrentDepth;
        for (int i = 0; i < into.Length; i++)
            if (!r.Read() || r.TokenType != JsonTokenType.Number || !TryGetSingle(ref r, out into[i])) return false;
        return r.Read() && r.TokenType == JsonTokenType.EndArray;
    }

    /// <summary>
    /// After a quick read gave up: the value converted the long way, which names the fault. The value is the one under the
    /// reader, or the array that began at <paramref name="start"/>, which is read again from its text; the reader is left on its end.
    /// </summary>
    object? LongWay(ref Utf8JsonReader r, ReadOnlyMemory<byte> src, int start, int depth, Type type, Site where, string memberName)
    {
        if (start < 0) return Convert(ref r, src, type, where, memberName);
        while (r.TokenType != JsonTokenType.EndArray || r.CurrentDepth != depth) r.Read();
        ReadOnlyMemory<byte> value = src[start..(int)r.BytesConsumed];
        var again = Open(value.Span);
        return Convert(ref again, value, type, where, memberName);
    }

    void AddComponent(GameObject go, ref Utf8JsonReader r, ReadOnlyMemory<byte> src, string path)
    {
        Utf8JsonReader at = r;
        Type type;
        TemplateMemberTable members;
        // Its "type" comes first in every component we write; else the object is searched for it.
        if (r.TokenType == JsonTokenType.StartObject && r.Read() && r.TokenType == JsonTokenType.PropertyName && r.ValueTextEquals("type"u8)
            && r.Read() && r.TokenType == JsonTokenType.String)
        {
            (type, members) = TypeAt(ref r, path);
        }
        else
        {
            r = at;
            (type, members) = ComponentType(r, path);
        }
        if (typeof(Transform).IsAssignableFrom(type)) throw Error(path, $"\"{TypeName(at)}\" cannot be added: a node has exactly one transform");
        Component comp;
        try
        {
            comp = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
        {
            throw Error(path, $"component type \"{TypeName(at)}\" cannot be created: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
        var where = new Site(path, type);
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            if (r.ValueTextEquals("type"u8)) { r.Skip(); continue; }
            if (r.ValueTextEquals("enabled"u8) && comp is Behaviour b)
            {
                r.Read();
                b.enabled = ReadBool(ref r, where, "enabled");
                continue;
            }
            TemplateMember? m = members.Find(ref r);
            if (m is null)
            {
                string key = r.GetString()!;
                if (!key.StartsWith("//", StringComparison.Ordinal)) throw Error(where, $"unknown field \"{key}\" on {type.Name}");
                r.Skip();
                continue;
            }
            SetMember(comp, m, ref r, src, where);
        }
        go.AttachComponent(comp, runLifecycle: false);
    }

    // The component types this file has named so far, by their UTF-8 names.
    readonly List<(byte[] Name, Type Type, TemplateMemberTable Members)> types = [];

    /// <summary>The component type named by the string under the reader, with its members.</summary>
    (Type, TemplateMemberTable) TypeAt(ref Utf8JsonReader r, string path)
    {
        foreach ((byte[] name, Type t, TemplateMemberTable members) in types)
            if (r.ValueTextEquals(name)) return (t, members);
        string typeName = r.GetString()!;
        Type type = TemplateLoader.FindComponentType(typeName) ?? throw Error(path, $"unknown component type \"{typeName}\"");
        TemplateMemberTable table = TemplateMemberTable.Of(type);
        types.Add((Encoding.UTF8.GetBytes(typeName), type, table));
        return (type, table);
    }

    /// <summary>The component type that the object under the reader names in its "type" key (the last one, if repeated).</summary>
    (Type, TemplateMemberTable) ComponentType(Utf8JsonReader r, string path)
    {
        (Type, TemplateMemberTable)? type = null;
        bool named = false;
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (!r.ValueTextEquals("type"u8)) { r.Skip(); continue; }
                r.Read();
                named = r.TokenType == JsonTokenType.String;
                if (named) type = TypeAt(ref r, path);
            }
        }
        if (!named) throw Error(path, "a component needs a \"type\" string");
        return type!.Value;
    }

    /// <summary>The "type" string of the component object under the reader (for messages).</summary>
    static string TypeName(Utf8JsonReader r)
    {
        string name = "";
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            bool isType = r.ValueTextEquals("type"u8);
            r.Read();
            if (isType && r.TokenType == JsonTokenType.String) name = r.GetString()!;
            r.Skip();
        }
        return name;
    }

    /// <summary>From the member's property name: reads its value into <paramref name="target"/>, or keeps it for the second pass when it holds a reference.</summary>
    void SetMember(object target, TemplateMember m, ref Utf8JsonReader r, ReadOnlyMemory<byte> src, Site where)
    {
        r.Read();
        int start;
        // Numbers, flags, colours, vectors and enum names cannot hold a reference: only other members are searched for one.
        if (m.Kind is MemberKind.Other or MemberKind.String && r.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && ContainsRef(r))
        {
            start = (int)r.TokenStartIndex;
            r.Skip();
            refs.Add(new PendingRef(where.ToString(), target, m, src[start..(int)r.BytesConsumed]));
            return;
        }
        try
        {
            switch (m.Kind)
            {
                case MemberKind.Single when r.TokenType == JsonTokenType.Number && TryGetSingle(ref r, out float f): m.Set(target, f); return;
                case MemberKind.Int32 when r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int i): m.Set(target, i); return;
                case MemberKind.Boolean when r.TokenType is JsonTokenType.True or JsonTokenType.False: m.Set(target, r.GetBoolean()); return;
                case MemberKind.String when r.TokenType == JsonTokenType.String: m.Set(target, r.GetString()); return;
                case MemberKind.Color when r.TokenType == JsonTokenType.String && r.ValueSpan.Length <= 16:
                    Span<char> hex = stackalloc char[16];
                    if (Color.TryParseHtml(hex[..r.CopyString(hex)], out Color c)) { m.Set(target, c); return; }
                    break;
                case MemberKind.Vector2:
                    if (TryVector2(ref r, out Vector2 v2, out start, out int depth2)) m.Set(target, v2);
                    else m.SetBoxed(target, LongWay(ref r, src, start, depth2, m.Type, where, m.Name));
                    return;
                case MemberKind.Vector3:
                    if (TryVector3(ref r, out Vector3 v3, out start, out int depth3)) m.Set(target, v3);
                    else m.SetBoxed(target, LongWay(ref r, src, start, depth3, m.Type, where, m.Name));
                    return;
                case MemberKind.Enum when r.TokenType == JsonTokenType.String && r.ValueSpan.Length <= 64:
                    Span<char> name = stackalloc char[64];
                    if (m.TryEnumValue(name[..r.CopyString(name)], out object? e)) { m.SetBoxed(target, e); return; }
                    break;
            }
            m.SetBoxed(target, Convert(ref r, src, m.Type, where, m.Name));
        }
        catch (Exception ex) when (ex is ArgumentException or TargetInvocationException)
        {
            throw Error(where, $"field \"{m.Name}\" cannot take this value: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
    }

    /// <summary>Whether the value under the reader is, or is a list holding, a <c>{ "ref": ... }</c>.</summary>
    static bool ContainsRef(Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("ref"u8)) return true;
                r.Skip();
            }
            return false;
        }
        if (r.TokenType == JsonTokenType.StartArray)
        {
            while (r.Read() && r.TokenType != JsonTokenType.EndArray)
            {
                if (ContainsRef(r)) return true;
                r.Skip();
            }
        }
        return false;
    }

    /// <summary>Second pass: every <c>{ "ref": path }</c> is looked up from the root of this template.</summary>
    void ResolveReferences(GameObject root)
    {
        foreach (PendingRef p in refs)
        {
            var r = Open(p.Value.Span);
            object? value = ConvertRef(root, ref r, p.Value, p.Member.Type, p.NodePath, p.Member.Name);
            try
            {
                p.Member.SetBoxed(p.Target, value);
            }
            catch (Exception ex) when (ex is ArgumentException or TargetInvocationException)
            {
                throw Error(p.NodePath, $"field \"{p.Member.Name}\" cannot take this value: {ex.InnerException?.Message ?? ex.Message}", ex);
            }
        }
        refs.Clear();
    }

    object? ConvertRef(GameObject root, ref Utf8JsonReader r, ReadOnlyMemory<byte> src, Type type, string where, string memberName)
    {
        if (r.TokenType == JsonTokenType.StartArray)
        {
            Type et = ElementType(type) ?? throw Error(where, $"field \"{memberName}\" is not a list");
            var items = new List<object?>();
            while (r.Read() && r.TokenType != JsonTokenType.EndArray) items.Add(ConvertRef(root, ref r, src, et, where, memberName));
            return MakeCollection(type, et, items);
        }
        if (r.TokenType != JsonTokenType.StartObject || !TryRefPath(r, out string? refPath)) return Convert(ref r, src, type, where, memberName);
        r.Skip();
        if (refPath is null) throw Error(where, $"field \"{memberName}\": \"ref\" needs a node path");
        Transform? node = FindNode(root, refPath) ?? throw Error(where, $"field \"{memberName}\": reference \"{refPath}\" points at no node of this template");
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return node.gameObject;
        if (type.IsAssignableFrom(node.GetType())) return node;
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return node.gameObject.GetComponent(type) ?? throw Error(where, $"field \"{memberName}\": node \"{refPath}\" has no {type.Name}");
        throw Error(where, $"field \"{memberName}\" of type {type.Name} cannot hold a reference");
    }

    /// <summary>Whether the object under the reader has a "ref" key; its path (the last one, if repeated), null when it is not a string.</summary>
    static bool TryRefPath(Utf8JsonReader r, out string? path)
    {
        path = null;
        bool found = false;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            bool isRef = r.ValueTextEquals("ref"u8);
            r.Read();
            if (isRef)
            {
                found = true;
                path = r.TokenType == JsonTokenType.String ? r.GetString() : null;
            }
            r.Skip();
        }
        return found;
    }

    static Transform? FindNode(GameObject root, string refPath)
    {
        string p = refPath.Trim('/');
        if (p.Length == 0 || p == ".") return root.transform;
        Transform? hit = root.transform.Find(p);
        if (hit is null && p.StartsWith(root.name + "/", StringComparison.Ordinal)) hit = root.transform.Find(p[(root.name.Length + 1)..]);
        if (hit is null && p == root.name) hit = root.transform;
        return hit;
    }

    /// <summary>Converts the value under the reader into a member's type; the reader is left on the value's last token.</summary>
    object? Convert(ref Utf8JsonReader r, ReadOnlyMemory<byte> src, Type type, Site where, string memberName)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) return r.TokenType == JsonTokenType.Null ? null : Convert(ref r, src, nullable, where, memberName);
        try
        {
            if (type == typeof(string)) return r.TokenType == JsonTokenType.Null ? null : r.TokenType == JsonTokenType.String ? r.GetString() : RawText(ref r, src);
            if (type == typeof(bool)) return ReadBool(ref r, where, memberName);
            if (type == typeof(int)) return r.GetInt32();
            if (type == typeof(float)) return r.GetSingle();
            if (type == typeof(double)) return r.GetDouble();
            if (type == typeof(long)) return r.GetInt64();
            if (type.IsEnum)
                return r.TokenType == JsonTokenType.Number ? Enum.ToObject(type, r.GetInt32()) : Enum.Parse(type, r.GetString()!, ignoreCase: false);
            if (type == typeof(Vector2)) { float[] a = Floats(ref r, 2, where, memberName); return new Vector2(a[0], a[1]); }
            if (type == typeof(Vector3)) { float[] a = Floats(ref r, 3, where, memberName); return new Vector3(a[0], a[1], a[2]); }
            if (type == typeof(Vector4)) { float[] a = Floats(ref r, 4, where, memberName); return new Vector4(a[0], a[1], a[2], a[3]); }
            if (type == typeof(Quaternion))
            {
                List<float> a = Numbers(ref r);
                return a.Count == 3 ? Quaternion.Euler(a[0], a[1], a[2]) : a.Count == 4 ? new Quaternion(a[0], a[1], a[2], a[3])
                    : throw Error(where, $"field \"{memberName}\" needs 3 euler angles or 4 quaternion parts");
            }
            if (type == typeof(Color)) return ReadColor(ref r, where, memberName);
            if (type == typeof(Rect)) { float[] a = Floats(ref r, 4, where, memberName); return new Rect(a[0], a[1], a[2], a[3]); }
            if (typeof(EngineObject).IsAssignableFrom(type))
            {
                if (r.TokenType == JsonTokenType.Null) return null;
                string assetPath = r.GetString() ?? "";
                return TemplateLoader.AssetResolver?.Invoke(assetPath, type)
                    ?? throw Error(where, $"field \"{memberName}\": asset \"{assetPath}\" ({type.Name}) was not found");
            }
            Type? et = ElementType(type);
            if (et is not null && r.TokenType == JsonTokenType.StartArray)
            {
                var items = new List<object?>();
                while (r.Read() && r.TokenType != JsonTokenType.EndArray) items.Add(Convert(ref r, src, et, where, memberName));
                return MakeCollection(type, et, items);
            }
            if (r.TokenType == JsonTokenType.StartObject && (type.IsClass || type.IsValueType) && !type.IsAbstract)
            {
                object target = Activator.CreateInstance(type)!;
                string inner = where.ToString() + "." + memberName;
                TemplateMemberTable members = TemplateMemberTable.Of(type);
                while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
                    SetMember(target, members.Find(ref r) ?? throw Error(inner, $"unknown field \"{r.GetString()}\" on {type.Name}"), ref r, src, inner);
                return target;
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or OverflowException or KeyNotFoundException)
        {
            throw Error(where, $"field \"{memberName}\" expects {type.Name}: {ex.Message}", ex);
        }
        throw Error(where, $"field \"{memberName}\" of type {type.Name} cannot be read from {KindName(r.TokenType)}");
    }

    // The names JSON documents give the kinds of value.
    static string KindName(JsonTokenType t) => t switch
    {
        JsonTokenType.StartObject => "Object",
        JsonTokenType.StartArray => "Array",
        JsonTokenType.String => "String",
        JsonTokenType.Number => "Number",
        JsonTokenType.True => "True",
        JsonTokenType.False => "False",
        _ => "Null",
    };

    static Type? ElementType(Type t)
    {
        if (t.IsArray) return t.GetElementType();
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        return null;
    }

    static object MakeCollection(Type type, Type et, List<object?> items)
    {
        if (type.IsArray)
        {
            var arr = Array.CreateInstance(et, items.Count);
            for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (object? item in items) list.Add(item);
        return list;
    }

    /// <summary>The numbers of the array under the reader (a number that is not one fails as the token's own reading does).</summary>
    static List<float> Numbers(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw new InvalidOperationException($"The requested operation requires an element of type 'Array', but the target element has type '{KindName(r.TokenType)}'.");
        var a = new List<float>(4);
        while (r.Read() && r.TokenType != JsonTokenType.EndArray) a.Add(r.GetSingle());
        return a;
    }

    float[] Floats(ref Utf8JsonReader r, int count, Site where, string memberName)
    {
        if (r.TokenType != JsonTokenType.StartArray || ArrayLength(r) != count)
            throw Error(where, $"field \"{memberName}\" needs an array of {count} numbers");
        var a = new float[count];
        for (int i = 0; i < count; i++)
        {
            r.Read();
            a[i] = r.GetSingle();
        }
        r.Read();
        return a;
    }

    static int ArrayLength(Utf8JsonReader r)
    {
        int n = 0;
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            n++;
            r.Skip();
        }
        return n;
    }

    Color ReadColor(ref Utf8JsonReader r, Site where, string memberName)
    {
        if (r.TokenType == JsonTokenType.String && Color.TryParseHtml(r.GetString(), out Color c)) return c;
        if (r.TokenType == JsonTokenType.StartArray && ArrayLength(r) is 3 or 4)
        {
            List<float> a = Numbers(ref r);
            return new Color(a[0], a[1], a[2], a.Count == 4 ? a[3] : 1f);
        }
        throw Error(where, $"field \"{memberName}\" needs a colour \"#RRGGBB[AA]\" or [r, g, b, a]");
    }

    bool ReadBool(ref Utf8JsonReader r, Site where, string memberName) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Error(where, $"field \"{memberName}\" needs true or false"),
    };

    int ReadLayer(ref Utf8JsonReader r, ReadOnlyMemory<byte> src, string where)
    {
        int layer = r.TokenType switch
        {
            JsonTokenType.Number => r.TryGetInt32(out int n) ? n : -1,
            JsonTokenType.String => LayerMask.NameToLayer(r.GetString()!),
            _ => -1,
        };
        if (layer is < 0 or > 31) throw Error(where, $"layer {RawText(ref r, src)} is not a layer (0-31 or a known name)");
        return layer;
    }

    TemplateException Error(Site where, string problem, Exception? inner = null) => new(file, where.ToString(), problem, inner);
}
