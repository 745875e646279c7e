/*
 * Builds a GameObject tree from a JSON template in two passes. Parse opens the document and
 * BuildNode recurses through the nodes, creating each object with its transform and components.
 * SetMember writes plain values at once through Convert and Assign, but queues a value holding a
 * "ref", since the node it points at may not exist yet. ResolveReferences then fills the queued
 * members from the finished root. An instance serves one template, because the queue and the file
 * name used in errors belong to it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Driftwood.Game.Tests.Core;

/// <summary>The engine's earlier template reader, over a JSON document, kept unchanged as the reference that the reader from UTF-8 text is checked against.</summary>
internal sealed class DocumentTemplateReader(string file)
{
    static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Queued values are assigned after the plain ones. If a key is repeated in a component, once
    /// with a plain value and once with a ref, the ref wins whichever comes first.
    /// </summary>
    readonly List<PendingRef> refs = [];

    /// <summary>One template from its UTF-8 bytes, as the engine read it before.</summary>
    public static GameObject Parse(ReadOnlyMemory<byte> utf8, string fileName)
    {
        // The byte order mark takes three bytes in UTF-8, and JsonDocument rejects it when parsing
        // from bytes.
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(utf8, jsonOptions);
        }
        catch (JsonException ex)
        {
            // The exception counts lines and positions from 0, so 1 is added to each. The position
            // counts bytes, not characters.
            throw new TemplateException(fileName, "", $"malformed JSON at line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}: {ex.Message}", ex);
        }
        // The elements read from doc's buffer, so it stays open until both passes are done.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new TemplateException(fileName, "", "a template must be a JSON object");
            var build = new DocumentTemplateReader(fileName);
            GameObject root = build.BuildNode(doc.RootElement, null, "");
            build.ResolveReferences(root);
            return root;
        }
    }

    /// <summary>
    /// NodePath is a label for error messages, such as "window/icon [Image]", and not a path to
    /// look up; the path to the wanted node is inside Value.
    /// </summary>
    sealed record PendingRef(string NodePath, object Target, MemberInfo Member, Type MemberType, JsonElement Value);

    /// <summary>
    /// Builds one node and, by recursion, everything below it; parent is null for the root. The
    /// node is attached to its parent before its own keys are applied, and its children come last,
    /// when its transform and components are in place.
    /// </summary>
    public GameObject BuildNode(JsonElement node, Transform? parent, string parentPath)
    {
        if (node.ValueKind != JsonValueKind.Object) throw Error(parentPath, "a node must be a JSON object");
        // One pass over the keys (a repeated key: the last one counts), then the parts in a fixed order.
        JsonElement? n = null, layer = null, tag = null, active = null, tr = null, rc = null, comps = null, children = null, tpl = null;
        // An unknown key is only remembered here, because the error needs the node's path and
        // "name" may come later in the object. The first one is reported; "comment" and keys
        // starting with "//" are let through.
        string? unknown = null;
        foreach (JsonProperty p in node.EnumerateObject())
        {
            // Keys compared as UTF-8 bytes: no string is made for a known key.
            if (p.NameEquals("name"u8)) n = p.Value;
            else if (p.NameEquals("rect"u8)) rc = p.Value;
            else if (p.NameEquals("components"u8)) comps = p.Value;
            else if (p.NameEquals("children"u8)) children = p.Value;
            else if (p.NameEquals("active"u8)) active = p.Value;
            else if (p.NameEquals("transform"u8)) tr = p.Value;
            else if (p.NameEquals("layer"u8)) layer = p.Value;
            else if (p.NameEquals("tag"u8)) tag = p.Value;
            else if (p.NameEquals("template"u8)) tpl = p.Value;
            else if (unknown is null && !p.NameEquals("comment"u8))
            {
                string key = p.Name;
                if (!key.StartsWith("//", StringComparison.Ordinal)) unknown = key;
            }
        }
        string name = n is JsonElement ne ? ne.GetString() ?? "" : "";
        // A child "icon" of "window" gets "window/icon". A nameless child gets "window/", which
        // keeps the level visible in errors.
        string path = parentPath.Length == 0 ? (name.Length == 0 ? "" : name) : parentPath + "/" + name;
        if (unknown is not null) throw Error(path, $"unknown node key \"{unknown}\"");

        GameObject go;
        if (tpl is JsonElement template)
        {
            string tplPath = template.GetString() ?? "";
            // A resolver that is not set, finds nothing or returns something other than a
            // GameObject ends in the same error.
            GameObject source = TemplateLoader.AssetResolver?.Invoke(tplPath, typeof(GameObject)) as GameObject
                ?? throw Error(path, $"nested template \"{tplPath}\" was not found");
            // The node's other keys are applied to the copy, so they override or extend the nested
            // template while the resolved source stays as it was.
            go = TemplateCopier.Copy(source, out _);
            // Without a name of its own the node is reported under the source's name.
            if (name.Length == 0) path = parentPath.Length == 0 ? source.name : parentPath + "/" + source.name;
            else go.name = name;
        }
        else
        {
            // The kind of transform is fixed at creation. A child of a UI node becomes a UI node
            // even without a "rect" key; otherwise the key decides.
            bool rect = rc is not null || parent is RectTransform;
            go = new GameObject(name, null, rect ? [typeof(RectTransform)] : []);
        }
        if (parent is not null) go.transform.AttachChildRaw(parent);

        if (layer is JsonElement l) go.layer = ReadLayer(l, path);
        if (tag is JsonElement t) go.tag = t.GetString() ?? "Untagged";
        if (active is JsonElement a) go.SetActive(ReadBool(a, path, "active"));
        if (tr is JsonElement trv) ApplyTransform(go.transform, trv, path);
        if (rc is JsonElement rcv)
        {
            // A node created above with a "rect" key has a RectTransform, so this error concerns a
            // nested template whose root is not a UI node.
            if (go.transform is not RectTransform rt) throw Error(path, "\"rect\" on a node that is not a UI node");
            ApplyRect(rt, rcv, path);
        }
        if (comps is JsonElement cs)
        {
            if (cs.ValueKind != JsonValueKind.Array) throw Error(path, "\"components\" must be an array");
            foreach (JsonElement c in cs.EnumerateArray()) AddComponent(go, c, path);
        }
        if (children is JsonElement ch)
        {
            if (ch.ValueKind != JsonValueKind.Array) throw Error(path, "\"children\" must be an array");
            foreach (JsonElement c in ch.EnumerateArray()) BuildNode(c, go.transform, path);
        }
        return go;
    }

    /// <summary>
    /// Keys are applied in document order, so if both "euler" and "rot" are given, the later one
    /// decides the rotation.
    /// </summary>
    void ApplyTransform(Transform t, JsonElement tr, string path)
    {
        foreach (JsonProperty p in tr.EnumerateObject())
        {
            switch (p.Name)
            {
                case "pos": t.localPosition = (Vector3)Convert(p.Value, typeof(Vector3), path, "transform.pos")!; break;
                case "euler": t.localEulerAngles = (Vector3)Convert(p.Value, typeof(Vector3), path, "transform.euler")!; break;
                case "rot": t.localRotation = (Quaternion)Convert(p.Value, typeof(Quaternion), path, "transform.rot")!; break;
                case "scale": t.localScale = (Vector3)Convert(p.Value, typeof(Vector3), path, "transform.scale")!; break;
                default: throw Error(path, $"unknown transform key \"{p.Name}\"");
            }
        }
    }

    void ApplyRect(RectTransform r, JsonElement rc, string path)
    {
        foreach (JsonProperty p in rc.EnumerateObject())
        {
            // The key becomes a number first so that the value can be read once for all five
            // cases; -1 marks an unknown key.
            int key = p.NameEquals("anchorMin"u8) ? 0 : p.NameEquals("anchorMax"u8) ? 1 : p.NameEquals("pivot"u8) ? 2
                : p.NameEquals("pos"u8) ? 3 : p.NameEquals("size"u8) ? 4 : -1;
            // An unknown key still has its value converted before the switch rejects it. So "foo":
            // 1 is reported as a value that needs 2 numbers, and "foo": [1, 2] as an unknown rect
            // key.
            Vector2 v = key >= 0 && TryVector2(p.Value, out Vector2 fast) ? fast : (Vector2)Convert(p.Value, typeof(Vector2), path, "rect." + p.Name)!;
            switch (key)
            {
                case 0: r.anchorMin = v; break;
                case 1: r.anchorMax = v; break;
                case 2: r.pivot = v; break;
                case 3: r.anchoredPosition = v; break;
                case 4: r.sizeDelta = v; break;
                default: throw Error(path, $"unknown rect key \"{p.Name}\"");
            }
        }
    }

    /// <summary>Two numbers that fit a float; anything else goes the long way, which names the fault.</summary>
    static bool TryVector2(JsonElement v, out Vector2 value)
    {
        value = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        JsonElement x = v[0], y = v[1];
        // TryGetSingle throws on anything but a number, so the kinds are checked before it is
        // called.
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number || !x.TryGetSingle(out float a) || !y.TryGetSingle(out float b)) return false;
        value = new Vector2(a, b);
        return true;
    }

    void AddComponent(GameObject go, JsonElement c, string path)
    {
        // TryGetProperty throws on anything but an object, so the kind has to be tested first.
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out JsonElement typeEl) || typeEl.ValueKind != JsonValueKind.String)
            throw Error(path, "a component needs a \"type\" string");
        string typeName = typeEl.GetString()!;
        Type type = TemplateLoader.FindComponentType(typeName) ?? throw Error(path, $"unknown component type \"{typeName}\"");
        if (typeof(Transform).IsAssignableFrom(type)) throw Error(path, $"\"{typeName}\" cannot be added: a node has exactly one transform");
        Component comp;
        try
        {
            // Non-public parameterless constructors are accepted too. An exception thrown inside
            // the constructor arrives wrapped, which is why the inner message is preferred below.
            comp = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception ex) when (ex is MissingMethodException or TargetInvocationException)
        {
            throw Error(path, $"component type \"{typeName}\" cannot be created: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
        string where = $"{path} [{type.Name}]";
        foreach (JsonProperty p in c.EnumerateObject())
        {
            if (p.Name == "type" || p.Name.StartsWith("//", StringComparison.Ordinal)) continue;
            // On a Behaviour, "enabled" is set directly. On other components it goes through
            // SetMember and fails if they have no such member.
            if (p.Name == "enabled" && comp is Behaviour b) { b.enabled = ReadBool(p.Value, where, "enabled"); continue; }
            SetMember(comp, p.Name, p.Value, where);
        }
        // The component is attached after its plain members are set and without running its
        // lifecycle, so property setters called above run while it is not yet on the node. Queued
        // references are filled in after this point.
        go.AttachComponent(comp, runLifecycle: false);
    }

    /// <summary>
    /// Sets one member of a component, or of a nested object that Convert is filling. A value with
    /// a ref in it is put off as a whole, including the plain elements of a list.
    /// </summary>
    void SetMember(object target, string memberName, JsonElement value, string where)
    {
        Type t = target.GetType();
        MemberInfo? member = FindMember(t, memberName) ?? throw Error(where, $"unknown field \"{memberName}\" on {t.Name}");
        Type memberType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        if (ContainsRef(value))
        {
            // The clone does not depend on the document, so the queued value stays readable
            // whatever happens to it.
            refs.Add(new PendingRef(where, target, member, memberType, value.Clone()));
            return;
        }
        object? converted = Convert(value, memberType, where, memberName);
        Assign(target, member, converted, where, memberName);
    }

    // Member lookups by type and name, kept for the type's lifetime (a collectible module's types included).
    static readonly ConditionalWeakTable<Type, ConcurrentDictionary<string, MemberInfo?>> members = new();

    static MemberInfo? FindMember(Type t, string memberName)
    {
        ConcurrentDictionary<string, MemberInfo?> known = members.GetValue(t, static _ => new ConcurrentDictionary<string, MemberInfo?>(StringComparer.Ordinal));
        // A stored null counts as a hit, so a name already found to be unknown is not searched for
        // again.
        if (known.TryGetValue(memberName, out MemberInfo? m)) return m;
        m = LookUpMember(t, memberName);
        known.TryAdd(memberName, m);
        return m;
    }

    static MemberInfo? LookUpMember(Type t, string memberName)
    {
        // Goes from the type up to its bases, looking only at members declared on each level. The
        // most derived match wins, and private fields of base classes are found, which a plain
        // GetField on the derived type would not return.
        for (Type? cur = t; cur is not null && cur != typeof(object); cur = cur.BaseType)
        {
            FieldInfo? f = cur.GetField(memberName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // A field has to be writable and either public or marked with SerializeField. One that
            // fails this is passed over, and the search goes on with a property of that name and
            // then the base type.
            if (f is not null && !f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))) return f;
            PropertyInfo? p = cur.GetProperty(memberName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Needs a public setter and no index parameters, so indexers and properties with a
            // private setter are not settable from a template.
            if (p is not null && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    void Assign(object target, MemberInfo member, object? value, string where, string memberName)
    {
        try
        {
            // A value of the wrong type raises ArgumentException, and an exception from a property
            // setter arrives wrapped in TargetInvocationException; both are turned into an error
            // naming the field.
            if (member is FieldInfo f) f.SetValue(target, value);
            else ((PropertyInfo)member).SetValue(target, value);
        }
        catch (Exception ex) when (ex is ArgumentException or TargetInvocationException)
        {
            throw Error(where, $"field \"{memberName}\" cannot take this value: {ex.InnerException?.Message ?? ex.Message}", ex);
        }
    }

    /// <summary>
    /// Arrays are searched at every depth, so [[{ "ref": "a" }]] counts. For an object only its own
    /// "ref" key counts: { "a": { "ref": "b" } } gives false here, and its members are tested one
    /// by one when SetMember fills that object.
    /// </summary>
    static bool ContainsRef(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => v.TryGetProperty("ref", out _),
        JsonValueKind.Array => v.EnumerateArray().Any(ContainsRef),
        _ => false,
    };

    /// <summary>Second pass: every <c>{ "ref": path }</c> is looked up from the root of this template.</summary>
    public void ResolveReferences(GameObject root)
    {
        foreach (PendingRef r in refs)
        {
            object? value = ConvertRef(root, r.Value, r.MemberType, r.NodePath, r.Member.Name);
            Assign(r.Target, r.Member, value, r.NodePath, r.Member.Name);
        }
        refs.Clear();
    }

    /// <summary>
    /// Lists are converted element by element, and an element without a ref goes through Convert,
    /// so references and plain values can share a list.
    /// </summary>
    object? ConvertRef(GameObject root, JsonElement v, Type type, string where, string memberName)
    {
        if (v.ValueKind == JsonValueKind.Array)
        {
            Type et = ElementType(type) ?? throw Error(where, $"field \"{memberName}\" is not a list");
            var items = v.EnumerateArray().Select(e => ConvertRef(root, e, et, where, memberName)).ToList();
            return MakeCollection(type, et, items);
        }
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("ref", out JsonElement p))
            return Convert(v, type, where, memberName);
        string refPath = p.GetString() ?? "";
        Transform? node = FindNode(root, refPath) ?? throw Error(where, $"field \"{memberName}\": reference \"{refPath}\" points at no node of this template");
        // The order of these tests matters: a field typed as the general EngineObject receives the
        // GameObject and not its transform. A field that fits the node's transform takes that, and
        // other component or interface types are looked up on the node.
        if (type == typeof(GameObject) || type == typeof(EngineObject)) return node.gameObject;
        if (type.IsAssignableFrom(node.GetType())) return node;
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
            return node.gameObject.GetComponent(type) ?? throw Error(where, $"field \"{memberName}\": node \"{refPath}\" has no {type.Name}");
        throw Error(where, $"field \"{memberName}\" of type {type.Name} cannot hold a reference");
    }

    /// <summary>
    /// Paths are relative to the root, with or without its name. In a template named "window", both
    /// "icon" and "window/icon" reach the child icon, and "", "/" and "." give the root. The path
    /// is first tried as it stands, so a child bearing the root's name is found before the root
    /// itself.
    /// </summary>
    static Transform? FindNode(GameObject root, string refPath)
    {
        string p = refPath.Trim('/');
        if (p.Length == 0 || p == ".") return root.transform;
        Transform? hit = root.transform.Find(p);
        if (hit is null && p.StartsWith(root.name + "/", StringComparison.Ordinal)) hit = root.transform.Find(p[(root.name.Length + 1)..]);
        if (hit is null && p == root.name) hit = root.transform;
        return hit;
    }

    /// <summary>Converts a JSON value into a member's type.</summary>
    object? Convert(JsonElement v, Type type, string where, string memberName)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        // A nullable member takes null as it is; any other value is read as the underlying type.
        if (nullable is not null) return v.ValueKind == JsonValueKind.Null ? null : Convert(v, nullable, where, memberName);
        try
        {
            // A string member accepts every kind of value: null stays null, and a number or object
            // is kept as its raw JSON text, so 12 becomes "12".
            if (type == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
            if (type == typeof(bool)) return ReadBool(v, where, memberName);
            if (type == typeof(int)) return v.GetInt32();
            if (type == typeof(float)) return v.GetSingle();
            if (type == typeof(double)) return v.GetDouble();
            if (type == typeof(long)) return v.GetInt64();
            // A number is taken without checking that the enum defines it. A name has to match in
            // upper and lower case.
            if (type.IsEnum)
                return v.ValueKind == JsonValueKind.Number ? Enum.ToObject(type, v.GetInt32()) : Enum.Parse(type, v.GetString()!, ignoreCase: false);
            if (type == typeof(Vector2)) { float[] a = Floats(v, 2, where, memberName); return new Vector2(a[0], a[1]); }
            if (type == typeof(Vector3)) { float[] a = Floats(v, 3, where, memberName); return new Vector3(a[0], a[1], a[2]); }
            if (type == typeof(Vector4)) { float[] a = Floats(v, 4, where, memberName); return new Vector4(a[0], a[1], a[2], a[3]); }
            if (type == typeof(Quaternion))
            {
                // Three numbers are read as Euler angles and four as the quaternion's parts, so
                // the length alone decides the meaning.
                float[] a = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
                return a.Length == 3 ? Quaternion.Euler(a[0], a[1], a[2]) : a.Length == 4 ? new Quaternion(a[0], a[1], a[2], a[3])
                    : throw Error(where, $"field \"{memberName}\" needs 3 euler angles or 4 quaternion parts");
            }
            if (type == typeof(Color)) return ReadColor(v, where, memberName);
            if (type == typeof(Rect)) { float[] a = Floats(v, 4, where, memberName); return new Rect(a[0], a[1], a[2], a[3]); }
            // Engine objects are given as an asset path, which the resolver loads as the member's
            // type. JSON null leaves the member empty, whereas a path that is not found is an
            // error.
            if (typeof(EngineObject).IsAssignableFrom(type))
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                string assetPath = v.GetString() ?? "";
                return TemplateLoader.AssetResolver?.Invoke(assetPath, type)
                    ?? throw Error(where, $"field \"{memberName}\": asset \"{assetPath}\" ({type.Name}) was not found");
            }
            Type? et = ElementType(type);
            if (et is not null && v.ValueKind == JsonValueKind.Array)
                return MakeCollection(type, et, v.EnumerateArray().Select(e => Convert(e, et, where, memberName)).ToList());
            if (v.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsAbstract)
            {
                object target = Activator.CreateInstance(type)!;
                // The member name is added to the label, so a fault inside reads like "window
                // [Image].style". Unknown keys are refused here just as on a component.
                foreach (JsonProperty p in v.EnumerateObject()) SetMember(target, p.Name, p.Value, where + "." + memberName);
                return target;
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException or ArgumentException or OverflowException or KeyNotFoundException)
        {
            // GetInt32 throws FormatException on 1.5 and InvalidOperationException on a string;
            // both end up as one error naming the field and the expected type.
            throw Error(where, $"field \"{memberName}\" expects {type.Name}: {ex.Message}", ex);
        }
        // Reached when no branch takes the value, for example a number given for a list or an
        // object given for an abstract class.
        throw Error(where, $"field \"{memberName}\" of type {type.Name} cannot be read from {v.ValueKind}");
    }

    /// <summary>
    /// Only arrays and List&lt;T&gt; itself count as lists; an interface such as IList&lt;T&gt; or
    /// a class derived from List&lt;T&gt; gives null.
    /// </summary>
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
        // The element type is known only at run time, so the list is filled through the
        // non-generic IList, which unboxes each item and rejects one of the wrong type.
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (object? item in items) list.Add(item);
        return list;
    }

    float[] Floats(JsonElement v, int count, string where, string memberName)
    {
        // The count must match exactly, so [1, 2, 3] is refused for a Vector2 instead of losing
        // its last number.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw Error(where, $"field \"{memberName}\" needs an array of {count} numbers");
        var a = new float[count];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray()) a[i++] = e.GetSingle();
        return a;
    }

    Color ReadColor(JsonElement v, string where, string memberName)
    {
        // A string that does not parse falls through to the error at the end, because the array
        // test fails for it.
        if (v.ValueKind == JsonValueKind.String && Color.TryParseHtml(v.GetString(), out Color c)) return c;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            float[] a = v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            // With three numbers the alpha is 1, which is fully opaque.
            return new Color(a[0], a[1], a[2], a.Length == 4 ? a[3] : 1f);
        }
        throw Error(where, $"field \"{memberName}\" needs a colour \"#RRGGBB[AA]\" or [r, g, b, a]");
    }

    /// <summary>
    /// Only the JSON literals are accepted; 0, 1 and "true" are refused.
    /// </summary>
    bool ReadBool(JsonElement v, string where, string memberName) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(where, $"field \"{memberName}\" needs true or false"),
    };

    int ReadLayer(JsonElement v, string where)
    {
        int layer = v.ValueKind == JsonValueKind.Number ? v.GetInt32() : LayerMask.NameToLayer(v.GetString() ?? "");
        // One range check serves both forms: a number such as 32, and a name for which the lookup
        // returns something outside 0 to 31.
        if (layer is < 0 or > 31) throw Error(where, $"layer {v.GetRawText()} is not a layer (0-31 or a known name)");
        return layer;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "?? throw Error(...)"
    /// inside an expression and the compiler sees that the path ends there.
    /// </summary>
    TemplateException Error(string nodePath, string problem, Exception? inner = null) => new(file, nodePath, problem, inner);
}
