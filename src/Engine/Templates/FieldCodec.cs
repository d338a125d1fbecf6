/*
 * Converts field values to and from JSON nodes, guided by the declared type of the field. Supports
 * decides which types are accepted; Encode and Decode then call themselves for the elements of
 * arrays and lists and the members of plain classes. References to engine objects are handed to
 * the caller's IReferenceMap. The three methods have to agree, so a new kind of value needs a
 * branch in each.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Field values in template JSON: numbers, flags and text as themselves, enums by name, vectors,
/// quaternions, colours and rectangles as number arrays, arrays and lists as JSON arrays,
/// [Serializable] plain classes as objects of their public fields, and object references as
/// {"ref": path} (an object in the same tree; "index" picks the component) or {"asset": name}.
/// </summary>
internal static class FieldCodec
{
    public static bool Supports(Type t) => Supports(t, 0);

    /// <summary>
    /// Depth grows by one per array or list, so up to eight levels of nesting are accepted and a
    /// ninth is refused. Members of a plain class are not examined here; Encode and Decode check
    /// them one by one.
    /// </summary>
    static bool Supports(Type t, int depth)
    {
        if (depth > 8) return false;
        if (t.IsPrimitive || t == typeof(string) || t.IsEnum || t == typeof(decimal)) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) ||
            t == typeof(Color) || t == typeof(Color32) || t == typeof(Rect) || t == typeof(LayerMask))
            return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && Supports(t.GetElementType()!, depth + 1);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Supports(t.GetGenericArguments()[0], depth + 1);
        // Decode builds these with Activator.CreateInstance, hence the demand for a value type or
        // a public parameterless constructor.
        return t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAbstract && !typeof(Delegate).IsAssignableFrom(t) && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null);
    }

    public static JsonNode? Encode(object? value, Type t, IReferenceMap refs)
    {
        if (value is null) return null;
        // The value's runtime type picks the branch here; the declared type t only matters for
        // what falls through.
        switch (value)
        {
            case string s: return JsonValue.Create(s);
            case bool b: return JsonValue.Create(b);
            // JSON numbers cannot express NaN or infinity, so those are written as text, which
            // Number parses back.
            case float f: return float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(CultureInfo.InvariantCulture));
            case double d: return double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(CultureInfo.InvariantCulture));
            // Combined flags come out as "A, B", a form that Enum.Parse in Decode accepts.
            case Enum e: return JsonValue.Create(e.ToString());
            case Vector2 v: return Arr(v.X, v.Y);
            case Vector3 v: return Arr(v.X, v.Y, v.Z);
            case Vector4 v: return Arr(v.X, v.Y, v.Z, v.W);
            case Quaternion q: return Arr(q.X, q.Y, q.Z, q.W);
            case Color c: return Arr(c.r, c.g, c.b, c.a);
            case Color32 c: return new JsonArray(c.r, c.g, c.b, c.a);
            case Rect r: return Arr(r.x, r.y, r.width, r.height);
            case LayerMask m: return JsonValue.Create(m.value);
            case EngineObject o: return EngineObject.IsNull(o) ? null : refs.Write(o);
        }
        // Integers arrive here and are stored as decimal, which is one reason Number tries several
        // CLR types.
        if (t.IsPrimitive || t == typeof(decimal))
            return JsonValue.Create(Convert.ToDecimal(value, CultureInfo.InvariantCulture));
        if (value is IList list && (t.IsArray || t.IsGenericType))
        {
            // Elements are encoded by the declared element type, the same one Decode will use for
            // them.
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            var arr = new JsonArray();
            foreach (var item in list) arr.Add(Encode(item, et, refs));
            return arr;
        }
        var obj = new JsonObject();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false) || !Supports(f.FieldType)) continue;
            obj[f.Name] = Encode(f.GetValue(value), f.FieldType, refs);
        }
        return obj;
    }

    static JsonArray Arr(params float[] v)
    {
        var a = new JsonArray();
        foreach (var x in v) a.Add(x);
        return a;
    }

    public static object? Decode(JsonNode? node, Type t, IReferenceMap refs)
    {
        // JSON null becomes the type's default: 0, false, a null reference. A null Color therefore
        // has alpha 0, whereas an empty array gives alpha 1.
        if (node is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t == typeof(string)) return node.GetValue<string>();
        if (t == typeof(bool)) return node.GetValue<bool>();
        if (t.IsEnum)
        {
            var v = node.AsValue();
            // Names match in any letter case and an unknown name throws; a JSON number is taken as
            // the underlying value.
            return v.TryGetValue<string>(out var s) ? Enum.Parse(t, s, true) : Enum.ToObject(t, v.GetValue<long>());
        }
        if (t == typeof(float)) return (float)Number(node);
        if (t == typeof(double)) return Number(node);
        // ChangeType rounds to the nearest integer, halves going to the even one, so 2.5 becomes 2
        // and 3.5 becomes 4. A value outside the target's range, such as 300 for a byte, throws
        // OverflowException.
        if (t.IsPrimitive || t == typeof(decimal)) return Convert.ChangeType(Number(node), t, CultureInfo.InvariantCulture);
        if (t == typeof(Vector2)) { var a = Floats(node, 2); return new Vector2(a[0], a[1]); }
        if (t == typeof(Vector3)) { var a = Floats(node, 3); return new Vector3(a[0], a[1], a[2]); }
        if (t == typeof(Vector4)) { var a = Floats(node, 4); return new Vector4(a[0], a[1], a[2], a[3]); }
        if (t == typeof(Quaternion)) { var a = Floats(node, 4); return new Quaternion(a[0], a[1], a[2], a[3]); }
        // Alpha may be left out: [0.2, 0.4, 0.6] decodes as an opaque colour.
        if (t == typeof(Color)) { var a = Floats(node, 4, 1f); return new Color(a[0], a[1], a[2], a[3]); }
        // Here a missing alpha is 255, and the byte casts cut off fractions, so 127.9 becomes 127.
        if (t == typeof(Color32)) { var a = Floats(node, 4, 255f); return new Color32((byte)a[0], (byte)a[1], (byte)a[2], (byte)a[3]); }
        if (t == typeof(Rect)) { var a = Floats(node, 4); return new Rect(a[0], a[1], a[2], a[3]); }
        if (t == typeof(LayerMask)) return new LayerMask((int)Number(node));
        if (typeof(EngineObject).IsAssignableFrom(t))
            return node is JsonObject r ? refs.Read(r, t) : throw new FormatException($"a reference to {t.Name} is an object");
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            var src = node.AsArray();
            var arr = Array.CreateInstance(et, src.Count);
            // A null element becomes the element type's default, so positions in the array are
            // kept.
            for (var i = 0; i < src.Count; i++) arr.SetValue(Decode(src[i], et, refs), i);
            return arr;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in node.AsArray()) list.Add(Decode(item, et, refs));
            return list;
        }
        // The constructor runs first, so members absent from the JSON keep their initial values.
        // For a struct, obj is a boxed copy, which SetValue changes in place.
        var obj = Activator.CreateInstance(t)!;
        if (node is JsonObject members)
        {
            foreach (var (name, value) in members)
            {
                var f = t.GetField(name, BindingFlags.Instance | BindingFlags.Public);
                // Names that match no writable public field are skipped, so data with extra
                // members still loads.
                if (f is null || f.IsInitOnly || !Supports(f.FieldType)) continue;
                f.SetValue(obj, Decode(value, f.FieldType, refs));
            }
        }
        return obj;
    }

    static double Number(JsonNode node)
    {
        // Parsed documents hold JSON elements; values made in memory hold the CLR number they were made from.
        var v = node.AsValue();
        // TryGetValue on a value made in memory succeeds only for the type it holds, so each
        // likely type is tried in turn.
        if (v.TryGetValue<double>(out var d)) return d;
        if (v.TryGetValue<float>(out var f)) return f;
        if (v.TryGetValue<decimal>(out var m)) return (double)m;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<int>(out var i)) return i;
        // Accepts numbers written as text, including the "NaN" that Encode produces; other text
        // throws FormatException.
        if (v.TryGetValue<string>(out var s)) return double.Parse(s, CultureInfo.InvariantCulture);
        return v.GetValue<JsonElement>().GetDouble();
    }

    /// <summary>
    /// Returns exactly n numbers: extra elements are ignored, and missing or null ones become 0,
    /// except that the final position takes last. For [1, 2] with n = 4 and last = 1 the result is
    /// 1, 2, 0, 1.
    /// </summary>
    static float[] Floats(JsonNode node, int n, float last = 0f)
    {
        var a = node.AsArray();
        var r = new float[n];
        for (var i = 0; i < n; i++) r[i] = i < a.Count && a[i] is { } x ? (float)Number(x) : (i == n - 1 ? last : 0f);
        return r;
    }
}
