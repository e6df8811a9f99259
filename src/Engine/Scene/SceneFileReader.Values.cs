/*
 * Converts JSON values to the types of the members they are meant for and stores them by
 * reflection. SetMember looks a member up, Convert picks a reader by type, and the readers for
 * arrays, lists and plain data call back into Convert or SetMember for nested values. A reference
 * may name an object that does not exist yet, so ReadReference can return null and queue a step in
 * _deferred that hands the found object to a "later" callback. Each container supplies the
 * callback that writes into its own slot. Bad data throws a SceneDataException naming the field.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Strolltown.Engine;

// Converting JSON values to field types.
internal sealed partial class SceneFileReader
{
    /// <summary>Sets a public field or settable property by name from JSON.</summary>
    private void SetMember(object target, Type type, string name, JsonElement value, DataLocation at, bool allowLater)
    {
        var m = DataMember.Find(type, name)
            ?? throw new SceneDataException(at, $"{type.Name} has no public field or settable property \"{name}\"");
        // An event is filled in place, so its current instance is needed; other types are built
        // anew.
        object? existing = m.Type == typeof(UiEvent) ? m.Get(target) : null;
        if (m.IsReadOnly && existing == null) throw new SceneDataException(at, "is read-only");
        // Runs if the value turns out to be a reference that has to wait; it writes to the same
        // member through the same error handling.
        Action<object?>? later = allowLater ? v => Assign(target, m, v, at) : null;
        object? converted = Convert(value, m.Type, at, existing, later);
        // For a waiting reference this stores null now, and the callback sets the member a second
        // time later. A read-only event is skipped because Convert has already filled its
        // instance.
        if (!m.IsReadOnly) Assign(target, m, converted, at);
    }

    /// <summary>
    /// Both immediate and deferred writes come through here. Reflection wraps an exception thrown
    /// by a property setter, so the inner message is the one reported; an ArgumentException means
    /// the value does not fit the member.
    /// </summary>
    private static void Assign(object target, DataMember m, object? value, DataLocation at)
    {
        try { m.Set(target, value); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new SceneDataException(at, $"setting it failed: {e.InnerException.Message}");
        }
        catch (ArgumentException e)
        {
            throw new SceneDataException(at, $"cannot take this value: {e.Message}");
        }
    }

    /// <summary>
    /// The value of a field of type <paramref name="t"/>. A reference that can only resolve once every object exists
    /// returns null now and is handed to <paramref name="later"/> then (null where a reference cannot wait).
    /// </summary>
    private object? Convert(JsonElement e, Type t, DataLocation at, object? existing, Action<object?>? later)
    {
        var underlying = Nullable.GetUnderlyingType(t);
        // A nullable type accepts null and otherwise follows the rules of the type it wraps, so an
        // int? still refuses 2.5.
        if (underlying != null) return e.ValueKind == JsonValueKind.Null ? null : Convert(e, underlying, at, null, later);

        // Has to come before the null test, since null for an event clears its bindings and still
        // yields an event rather than null.
        if (t == typeof(UiEvent)) return ReadEvent(e, at, existing as UiEvent);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null is a legal value for reference types, including scene object and component
            // references; value types refuse it.
            if (!t.IsValueType) return null;
            throw Expected(at, t, e);
        }
        if (t == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Expected(at, t, e);
        if (t == typeof(bool))
            return e.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Expected(at, t, e) };
        if (t.IsEnum) return ReadEnum(e, t, at);
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint))
            return ReadWhole(e, t, at);
        if (t == typeof(float) || t == typeof(double))
        {
            // A float refuses a number beyond its range, such as 1e39, which a double field
            // accepts.
            if (!TryNumber(e, out double d) || (t == typeof(float) && Math.Abs(d) > float.MaxValue)) throw Expected(at, t, e);
            // Without the cast to object the conditional would widen the float to double, and the
            // boxed double could not be stored in a float field.
            return t == typeof(float) ? (object)(float)d : d;
        }
        if (t == typeof(Vec2)) { var f = Floats(e, 2, 2, at, t); return new Vec2(f[0], f[1]); }
        if (t == typeof(Vec3)) { var f = Floats(e, 3, 3, at, t); return new Vec3(f[0], f[1], f[2]); }
        // Rotations are written as three angles, not as the four parts of a quaternion.
        if (t == typeof(Quat)) { var f = Floats(e, 3, 3, at, t); return Quat.Euler(f[0], f[1], f[2]); }
        if (t == typeof(ScreenRect)) { var f = Floats(e, 4, 4, at, t); return new ScreenRect(f[0], f[1], f[2], f[3]); }
        if (t == typeof(Color)) return ReadColor(e, at);
        if (t == typeof(Material)) return ReadMaterial(e, at);
        if (t == typeof(Texture)) return ReadResource(e, t, at, p => _engine.Resources.LoadTexture(p));
        if (t == typeof(AudioClip)) return ReadResource(e, t, at, p => _engine.Resources.LoadAudioClip(p));
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t)) return ReadReference(e, t, at, later);
        // No event value exists here, so the method must take no argument unless the data gives
        // one.
        if (t == typeof(EventBinding)) return ReadBinding(e, at, null);
        // Containers get only the fact that waiting is allowed, not the callback itself, because
        // each element needs one that writes to its own index.
        if (t.IsArray && t.GetArrayRank() == 1) return ReadArray(e, t.GetElementType()!, at, later != null);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(e, t, at, later != null);
        // Tried last, so the types handled above keep their own JSON forms instead of being read
        // as objects of fields.
        if (IsPlainData(t)) return ReadPlain(e, t, at, later != null);
        throw new SceneDataException(at, $"a field of type {t.Name} cannot be set from scene data");
    }

    /// <summary>An image or sound named by its resource path ("100percent/flags/XX"); a missing one is bad data.</summary>
    private static object ReadResource(JsonElement e, Type t, DataLocation at, Func<string, object?> load)
    {
        if (e.ValueKind != JsonValueKind.String) throw Expected(at, t, e);
        string path = e.GetString()!;
        // The loader's null becomes an error at this field, so a mistyped path stops the load
        // rather than leaving the field empty.
        return load(path) ?? throw new SceneDataException(at, $"no {(t == typeof(Texture) ? "image" : "sound")} at resource path {Quote(path)}");
    }

    private static SceneDataException Expected(DataLocation at, Type t, JsonElement got) => new(at, $"expected {Describe(t)}, got {Show(got)}");

    private static string Describe(Type t)
    {
        if (t == typeof(string)) return "a text";
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(uint)) return "a whole number";
        if (t.IsEnum) return $"one of {string.Join(", ", Enum.GetNames(t))} ({t.Name})";
        if (t == typeof(Vec2)) return "[x, y]";
        if (t == typeof(Vec3)) return "[x, y, z]";
        if (t == typeof(Quat)) return "Euler degrees [pitch, heading, roll]";
        if (t == typeof(ScreenRect)) return "[x, y, width, height]";
        if (t == typeof(Color)) return "a colour [r, g, b], [r, g, b, a] (0 to 1) or \"#RRGGBB[AA]\"";
        if (t == typeof(SceneObject)) return "{ \"ref\": \"path\" }";
        if (t == typeof(Texture) || t == typeof(AudioClip)) return "a resource path";
        if (typeof(Component).IsAssignableFrom(t)) return $"{{ \"ref\": \"path\", \"component\": \"{t.Name}\" }}";
        return $"a {t.Name}";
    }

    /// <summary>A JSON value as an error text shows it.</summary>
    private static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => Quote(e.GetString()!),
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        _ => "an object",
    };

    /// <summary>
    /// Long texts are cut to 40 characters so that an error stays readable.
    /// </summary>
    private static string Quote(string s) => s.Length <= 40 ? $"\"{s}\"" : $"\"{s[..40]}...\"";

    private static bool TryNumber(JsonElement e, out double d)
    {
        d = 0;
        // The kind test comes first because TryGetDouble throws on anything but a number. The
        // finite test turns away a value such as 1e999, which can parse as infinity.
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out d) && double.IsFinite(d);
    }

    private static object ReadWhole(JsonElement e, Type t, DataLocation at)
    {
        long v;
        if (e.ValueKind != JsonValueKind.Number) throw Expected(at, t, e);
        if (!e.TryGetInt64(out v))
        {
            // A number written as 3.0 or 1e3 fails TryGetInt64 although it is whole, so it is
            // tried as a double; 2.5 is refused because its floor is 2.
            if (!TryNumber(e, out double d) || d != Math.Floor(d) || d < long.MinValue || d > long.MaxValue)
                throw new SceneDataException(at, $"expected a whole number, got {Show(e)}");
            v = (long)d;
        }
        (long min, long max) = t == typeof(int) ? (int.MinValue, int.MaxValue)
            : t == typeof(short) ? (short.MinValue, short.MaxValue)
            : t == typeof(byte) ? (byte.MinValue, byte.MaxValue)
            : t == typeof(uint) ? (uint.MinValue, uint.MaxValue)
            : (long.MinValue, long.MaxValue);
        // The limits follow the field's type: 300 for a byte gives "from 0 to 255, got 300".
        if (v < min || v > max) throw new SceneDataException(at, $"expected a whole number from {min} to {max}, got {Show(e)}");
        // The boxed value must have the field's exact type, because reflection will not store a
        // boxed long in an int field.
        return System.Convert.ChangeType(v, t, CultureInfo.InvariantCulture);
    }

    private static object ReadEnum(JsonElement e, Type t, DataLocation at)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString()!;
            // Names must match in exact case. Comparing them first also keeps out texts that
            // Enum.Parse alone would take, such as "3" or a comma-separated list.
            foreach (var n in Enum.GetNames(t)) if (n == s) return Enum.Parse(t, s);
        }
        else if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out long n))
        {
            var v = Enum.ToObject(t, n);
            // A plain enum accepts only numbers it defines. A flags enum accepts combinations too:
            // 3 may stand for 1 and 2 together without being defined itself.
            if (Enum.IsDefined(t, v) || t.IsDefined(typeof(FlagsAttribute), false)) return v;
        }
        throw Expected(at, t, e);
    }

    /// <summary>
    /// Reads between min and max numbers; the result is as long as the JSON array, which is how
    /// ReadColor tells whether alpha was given.
    /// </summary>
    private static float[] Floats(JsonElement e, int min, int max, DataLocation at, Type t)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() < min || e.GetArrayLength() > max) throw Expected(at, t, e);
        var f = new float[e.GetArrayLength()];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // The index goes into the message because the location names only the whole field.
            if (!TryNumber(x, out double d) || Math.Abs(d) > float.MaxValue)
                throw new SceneDataException(at, $"expected {Describe(t)} of numbers, got {Show(x)} at [{i}]");
            f[i++] = (float)d;
        }
        return f;
    }

    private static Color ReadColor(JsonElement e, DataLocation at)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString()!;
            // The length is tested before the first character, so an empty text is refused without
            // an index error. The hex style allows no sign, spaces or 0x prefix.
            if (s.Length is 7 or 9 && s[0] == '#'
                && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint hex))
            {
                // Six digits are shifted up to make room for full alpha: "#FF8000" becomes
                // 0xFF8000FF, which splits into the bytes 255, 128, 0 and 255.
                if (s.Length == 7) hex = (hex << 8) | 0xFF;
                return Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            }
            throw Expected(at, typeof(Color), e);
        }
        var f = Floats(e, 3, 4, at, typeof(Color));
        // The array form uses fractions, so [255, 128, 0] is an error and not a bright colour.
        foreach (var x in f)
            if (x < 0 || x > 1) throw new SceneDataException(at, $"expected colour parts from 0 to 1, got {x.ToString(CultureInfo.InvariantCulture)}");
        // Three parts mean an opaque colour.
        return new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f);
    }

    /// <summary>A surface pattern by its lower-case name ("wood", "brick"); "none" is a plain colour.</summary>
    private static Surface ReadSurface(JsonElement e, DataLocation at)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            string name = e.GetString()!;
            // Compares against the names, ignoring case, so a number in quotes does not match by
            // its enum value.
            foreach (Surface s in Enum.GetValues<Surface>())
                if (string.Equals(s.ToString(), name, StringComparison.OrdinalIgnoreCase)) return s;
        }
        // Built from the enum, so a surface added there shows up in this message by itself.
        string known = string.Join(", ", Enum.GetNames<Surface>()).ToLowerInvariant();
        throw new SceneDataException(at, $"unknown material {Show(e)} (known: {known})");
    }

    /// <summary>A material: a base colour, or { "color": ..., "name": ..., "material": ... }; its tint starts white.</summary>
    private static Material ReadMaterial(JsonElement e, DataLocation at)
    {
        // The short form is anything ReadColor accepts, a hex text or an array; other kinds fail
        // with the colour error.
        if (e.ValueKind != JsonValueKind.Object) return new Material(ReadColor(e, at));
        // White remains the base colour when the object has no "color" key.
        var m = new Material(Color.White);
        foreach (var p in Members(e, at))
        {
            switch (p.Name)
            {
                case "color": m.baseColor = ReadColor(p.Value, at.Below("color")); break;
                case "material": m.surface = ReadSurface(p.Value, at.Below("material")); break;
                case "name":
                    m.name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Expected(at.Below("name"), typeof(string), p.Value);
                    break;
                default: throw new SceneDataException(at.Below(p.Name), "unknown key (expected color, name, material)");
            }
        }
        return m;
    }

    private Array ReadArray(JsonElement e, Type element, DataLocation at, bool allowLater)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new SceneDataException(at, $"expected an array of {Describe(element)}, got {Show(e)}");
        var array = Array.CreateInstance(element, e.GetArrayLength());
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            // The callback needs its own copy of the index: i is shared by the whole loop and
            // would hold the element count by the time a deferred step ran.
            int index = i++;
            Action<object?>? later = allowLater ? v => array.SetValue(v, index) : null;
            // A waiting reference leaves null in its slot until the callback fills that index.
            array.SetValue(Convert(x, element, at.Below(index), null, later), index);
        }
        return array;
    }

    private IList ReadList(JsonElement e, Type listType, DataLocation at, bool allowLater)
    {
        var element = listType.GetGenericArguments()[0];
        if (e.ValueKind != JsonValueKind.Array) throw new SceneDataException(at, $"expected an array of {Describe(element)}, got {Show(e)}");
        var list = (IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            int index = i++;
            // Writes by position, so the list must keep its order and length until the deferred
            // steps have run.
            Action<object?>? later = allowLater ? v => list[index] = v : null;
            // A waiting reference still adds null, which keeps later elements at their places and
            // makes the index valid for the callback.
            list.Add(Convert(x, element, at.Below(index), null, later));
        }
        return list;
    }

    /// <summary>Classes and structs of the engine or the game built from their public fields (not components).</summary>
    private static bool IsPlainData(Type t) =>
        ComponentTypes.IsDataAssembly(t.Assembly) && !t.IsAbstract && !t.IsGenericTypeDefinition
        && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(SceneObject)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>
    /// Members that the JSON does not mention keep the values they had after creation. A struct
    /// stays boxed in o while its members are set, so the reflection writes reach the object that
    /// is returned.
    /// </summary>
    private object ReadPlain(JsonElement e, Type t, DataLocation at, bool allowLater)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new SceneDataException(at, $"expected an object of {t.Name}'s fields, got {Show(e)}");
        object o;
        try { o = Activator.CreateInstance(t)!; }
        catch (TargetInvocationException x) when (x.InnerException != null)
        {
            throw new SceneDataException(at, $"{t.Name} could not be created: {x.InnerException.Message}");
        }
        // A struct is copied when stored, so a reference inside it could not be filled in later.
        bool later = allowLater && !t.IsValueType;
        // A false value passes down to nested data as well, so a class held inside a struct cannot
        // contain a waiting reference either.
        foreach (var p in Members(e, at)) SetMember(o, t, p.Name, p.Value, at.Below(p.Name), later);
        return o;
    }

    /// <summary>
    /// Checks the JSON's shape and the component name straight away and leaves only the path lookup
    /// to wait, so a misspelt type is reported while the value is being read.
    /// </summary>
    private object? ReadReference(JsonElement e, Type t, DataLocation at, Action<object?>? later)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected(at, t, e);
        string? path = null;
        string? componentName = null;
        foreach (var p in Members(e, at))
        {
            switch (p.Name)
            {
                case "ref" when p.Value.ValueKind == JsonValueKind.String: path = p.Value.GetString(); break;
                // For a SceneObject field this case does not apply, so a "component" key drops to
                // the next one and is refused.
                case "component" when p.Value.ValueKind == JsonValueKind.String && t != typeof(SceneObject): componentName = p.Value.GetString(); break;
                // Catches the known keys whose value was not a text, and must stay below the two
                // cases above.
                case "ref" or "component": throw Expected(at, t, e);
                default: throw new SceneDataException(at.Below(p.Name), t == typeof(SceneObject) ? "unknown key (expected ref)" : "unknown key (expected ref, component)");
            }
        }
        // The path is required; a field meant to be empty is written as null, which Convert
        // handles before coming here.
        if (string.IsNullOrEmpty(path)) throw Expected(at, t, e);
        Type wanted = t;
        if (componentName != null)
        {
            if (!ComponentTypes.TryResolve(componentName, out wanted, out string error)) throw new SceneDataException(at, error);
            // The named class may be more specific than the field's type, but never unrelated: a
            // field of a base type can ask for one of its subclasses.
            if (!t.IsAssignableFrom(wanted)) throw new SceneDataException(at, $"{componentName} is not a {t.Name}");
        }
        // Once the objects are all there the reference resolves on the spot and needs no callback,
        // even inside a struct.
        if (_allObjectsExist) return Resolve(path, wanted, at);
        if (later == null) throw new SceneDataException(at, "a reference cannot sit inside a struct value");
        // A wrong path therefore throws when the queued step runs, still with the location
        // captured here.
        _deferred.Add(() => later(Resolve(path, wanted, at)));
        return null;
    }

    /// <summary>
    /// Paths are looked up through FindPath, and both a missing object and a missing component are
    /// errors, so the result is never null.
    /// </summary>
    private object Resolve(string path, Type wanted, DataLocation at)
    {
        var o = FindPath(path) ?? throw new SceneDataException(at, $"no object at path \"{path}\" in this file");
        if (wanted == typeof(SceneObject)) return o;
        // Without a "component" key the wanted type is the field's own type.
        return o.GetComponent(wanted) ?? throw new SceneDataException(at, $"the object \"{path}\" has no {wanted.Name} component");
    }
}
