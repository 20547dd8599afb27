/*
 * Binding has two phases. Bind checks the JSON against the target type while the file is read and
 * returns a ValueFactory; the build runs that factory later to get the value. Simple values are
 * converted in the first phase, while references wait for the second, when ids can be resolved to
 * objects. Bind calls itself through BindItems and BindPlainObject for nested data, and wrong
 * input ends in an error that names the field and its place in the file.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Bramblefall.Engine;

namespace Bramblefall.Game.Content;

/// <summary>
/// Turns a JSON value into a value of a field's type: numbers, booleans, strings, enums by name or number, vectors
/// from arrays, colours from "#hex", references "@id" to objects, transforms and components, template objects,
/// arrays and lists of these, and plain classes with public fields written as objects. Mutable values are produced
/// fresh at build time, so two objects never share an array or a nested instance.
/// </summary>
internal sealed class ValueBinder
{
    private readonly ObjectDefParser _parser;
    public ValueBinder(ObjectDefParser parser) { _parser = parser; }

    /// <summary>The public instance fields a file may set, base class fields first.</summary>
    public static IReadOnlyList<FieldInfo> SettableFields(Type type) => ComponentFields.Settable(type);

    /// <summary>
    /// The order of the tests matters. Nullable is unwrapped first, so null is accepted for int?
    /// but fails for int. Simple types and references come before the general null test because
    /// each has its own rule for null: a string or a reference may be null, a number may not. Plain
    /// data comes last, and whatever is left is refused.
    /// </summary>
    public ValueFactory Bind(Type type, JNode v, string what)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under != null)
            return v.IsNull ? (_, _) => null : Bind(under, v, what);

        if (IsSimple(type))
        {
            // Converted once, outside the lambda, so bad input fails during binding and each call
            // returns the same result. Sharing it is harmless because strings are immutable and
            // the other simple types are copied when unboxed.
            var value = ConvertSimple(type, v, what);
            return (_, _) => value;
        }
        if (IsReference(type)) return BindReference(type, v, what);
        if (v.IsNull)
        {
            // Simple types have already returned, so a value type here is a struct written as an
            // object, which has no null.
            if (type.IsValueType) throw v.Error($"{what}: expected {Expectation(type)}, found null");
            return (_, _) => null;
        }
        // Only one-dimensional arrays are built; an array of higher rank has no parameterless
        // constructor and ends at the error below.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            var items = BindItems(element, v, what);
            return (b, s) =>
            {
                // Created inside the lambda, so each build gets its own array and runs the item
                // factories again.
                var arr = Array.CreateInstance(element, items.Length);
                for (int i = 0; i < items.Length; i++) arr.SetValue(items[i](b, s), i);
                return arr;
            };
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var items = BindItems(element, v, what);
            return (b, s) =>
            {
                // The element type is known only at run time, so items are added through the
                // non-generic IList.
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in items) list.Add(item(b, s));
                return list;
            };
        }
        if (IsPlainData(type)) return BindPlainObject(type, v, what);
        throw v.Error($"{what}: a field of type {Friendly(type)} cannot be set from a level file");
    }

    private ValueFactory[] BindItems(Type element, JNode v, string what)
    {
        if (v.Kind != JKind.Array) throw v.Error($"{what}: expected {Expectation(element.MakeArrayType())}, found {v.Describe()}");
        // The index goes into the description, so the third item of "Path" is reported as
        // "Path[2]". ToArray forces the items to be bound now; a lazy sequence would delay their
        // errors until the build.
        return v.Items.Select((item, i) => Bind(element, item, $"{what}[{i}]")).ToArray();
    }

    private ValueFactory BindPlainObject(Type type, JNode v, string what)
    {
        if (v.Kind != JKind.Object) throw v.Error($"{what}: expected {Expectation(type)}, found {v.Describe()}");
        var fields = SettableFields(type);
        var settings = new List<(FieldInfo Field, ValueFactory Value)>();
        foreach (var p in v.Properties)
        {
            // Names must match exactly, case included. An unknown name is an error at the line of
            // the name, not of its value, so a misspelt field cannot be ignored silently.
            var f = fields.FirstOrDefault(x => x.Name == p.Name)
                ?? throw new LevelFileError(new SourceRef(v.File, p.Value.Path, p.NameLine),
                    NameSuggester.UnknownName("field", p.Name, fields.Select(x => x.Name).ToArray(), Friendly(type)));
            settings.Add((f, Bind(f.FieldType, p.Value, $"{p.Name} on {Friendly(type)}")));
        }
        var at = v.Source;
        return (b, s) =>
        {
            // Held as object on purpose: a struct stays in one box, and SetValue writes into that
            // box. With a variable of the struct type, each SetValue would change a temporary
            // copy.
            object obj;
            try { obj = Activator.CreateInstance(type)!; }
            catch (TargetInvocationException e) { throw new LevelFileError(at, $"creating a {Friendly(type)} failed: {e.InnerException?.Message ?? e.Message}", e); }
            foreach (var (f, value) in settings) f.SetValue(obj, value(b, s));
            return obj;
        };
    }

    // ---- references ----

    private static bool IsReference(Type t) => t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t);

    private ValueFactory BindReference(Type type, JNode v, string what)
    {
        if (v.IsNull) return (_, _) => null;
        if (v.Kind == JKind.String && v.Text!.StartsWith('@') && v.Text.Length > 1)
        {
            var id = v.Text[1..];
            var at = v.Source;
            return (b, s) => Pick(type, b.Resolve(s, id, at), at, $"\"@{id}\"");
        }
        if (v.Kind == JKind.Object)
        {
            // The template is parsed during binding, so its mistakes surface early, and
            // BuildTemplate runs on each call of the factory. Pick then takes the wanted component
            // from the result, so this form is not limited to GameObject fields.
            var def = _parser.ParseObject(v, template: true);
            var at = v.Source;
            return (b, s) => Pick(type, b.BuildTemplate(def, s), at, "this template");
        }
        throw v.Error($"{what}: expected {Expectation(type)}, found {v.Describe()}");
    }

    /// <summary>
    /// Narrows an object to what the field holds. A missing component is an error here rather than
    /// null, because the file named an object that cannot fill the field.
    /// </summary>
    private static object Pick(Type type, GameObject go, SourceRef at, string what)
    {
        if (type == typeof(GameObject)) return go;
        if (type == typeof(Transform)) return go.Transform;
        return go.GetComponent(type)
            ?? throw new LevelFileError(at, $"{what} is the object '{go.Name}', which has no {type.Name}; expected an object with a {type.Name} component");
    }

    // ---- simple values ----

    private static bool IsSimple(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Rgba);

    /// <summary>
    /// A struct needs no constructor, but a class must have a public parameterless one for
    /// Activator. Types from the System namespaces are refused, so a Dictionary field does not
    /// count as plain data.
    /// </summary>
    private static bool IsPlainData(Type t) =>
        !t.IsAbstract && !t.IsInterface && !typeof(Delegate).IsAssignableFrom(t) && !t.IsPointer
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null)
        && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    /// <summary>Converts numbers, booleans, strings, enums, vectors and colours.</summary>
    public static object? ConvertSimple(Type t, JNode v, string what)
    {
        // A local function, so the message is put together only when a conversion fails.
        string Fail() => $"{what}: expected {Expectation(t)}, found {v.Describe()}";
        if (t == typeof(string))
        {
            if (v.IsNull) return null;
            if (v.Kind != JKind.String) throw v.Error(Fail());
            return v.Text;
        }
        if (t == typeof(bool))
        {
            if (v.Kind == JKind.True) return true;
            if (v.Kind == JKind.False) return false;
            throw v.Error(Fail());
        }
        if (t.IsEnum) return ConvertEnum(t, v, what);
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal))
        {
            if (v.Kind != JKind.Number) throw v.Error(Fail());
            var d = v.AsDouble();
            // A number can be finite as a double and still overflow the narrower type: 1e39
            // becomes infinity as a float and is refused.
            if (t == typeof(float) && (float.IsInfinity((float)d) || double.IsInfinity(d)))
                throw v.Error($"{what}: {v.Text} is too large for a number here");
            return t == typeof(float) ? (float)d : t == typeof(double) ? d : (object)(decimal)d;
        }
        // The three excluded types are primitive too, so IsSimple lets them in; they run on to the
        // error at the end.
        if (t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr))
        {
            if (v.Kind != JKind.Number) throw v.Error(Fail());
            if (!TryWhole(v, out var whole)) throw v.Error(Fail());
            // The whole number arrives as a long, and ChangeType checks the range of the target:
            // 300 for a byte or -1 for a uint overflows and is reported.
            try { return Convert.ChangeType(whole, t, CultureInfo.InvariantCulture); }
            catch (OverflowException) { throw v.Error($"{what}: {v.Text} is out of range for {Friendly(t)}"); }
        }
        if (t == typeof(Vector2))
        {
            var xs = Numbers(v, 2, 2, Fail);
            return new Vector2(xs[0], xs[1]);
        }
        if (t == typeof(Vector3))
        {
            var xs = Numbers(v, 2, 3, Fail);
            // Two numbers are enough: [3, 4] gives (3, 4, 0).
            return new Vector3(xs[0], xs[1], xs.Length > 2 ? xs[2] : 0);
        }
        if (t == typeof(Rgba))
        {
            if (v.Kind != JKind.String || !Rgba.TryParse(v.Text, out var colour)) throw v.Error(Fail());
            return colour;
        }
        throw v.Error($"{what}: a field of type {Friendly(t)} cannot be set from a level file");
    }

    /// <summary>
    /// Parsing the text first keeps the digits of large whole numbers exact. Forms such as 2.0 or
    /// 1e3 go through double and give 2 and 1000, while 2.5 is refused. The bound of 9e15 lies just
    /// under 2^53, below which a double holds each whole number exactly.
    /// </summary>
    private static bool TryWhole(JNode v, out long whole)
    {
        if (long.TryParse(v.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out whole)) return true;
        var d = v.AsDouble();
        if (Math.Abs(d) < 9e15 && Math.Floor(d) == d) { whole = (long)d; return true; }
        return false;
    }

    /// <summary>
    /// Min and max are inclusive counts. A wrong count is reported at the array, a wrong item at
    /// the item itself.
    /// </summary>
    private static float[] Numbers(JNode v, int min, int max, Func<string> fail)
    {
        if (v.Kind != JKind.Array || v.Items.Count < min || v.Items.Count > max) throw v.Error(fail());
        var xs = new float[v.Items.Count];
        for (int i = 0; i < xs.Length; i++)
        {
            var item = v.Items[i];
            if (item.Kind != JKind.Number) throw item.Error(fail() + $" (item {i} is {item.Describe()})");
            xs[i] = (float)item.AsDouble();
            // A float overflows to infinity silently, and one infinite coordinate poisons every body it touches.
            if (!float.IsFinite(xs[i])) throw item.Error($"{fail()}: item {i}, {NameSuggester.Shorten(item.Text!)}, is too large for a number here");
        }
        return xs;
    }

    private static object ConvertEnum(Type t, JNode v, string what)
    {
        var names = Enum.GetNames(t);
        if (v.Kind == JKind.String)
        {
            var exact = names.FirstOrDefault(n => n == v.Text);
            // An exact match wins, so names that differ only in case can each be reached.
            // Otherwise case is ignored if just one name fits: "left" finds Left, but with both Up
            // and UP declared, "up" is refused as ambiguous.
            var match = exact ?? SingleOrNull(names.Where(n => string.Equals(n, v.Text, StringComparison.OrdinalIgnoreCase)));
            if (match != null) return Enum.Parse(t, match);
            throw v.Error($"{what}: {NameSuggester.UnknownName($"{t.Name} value", v.Text!, names)}");
        }
        if (v.Kind == JKind.Number && TryWhole(v, out var n))
        {
            var value = Enum.ToObject(t, n);
            // A number must belong to a declared value: for AccidColor, 2 gives water and 3 is
            // refused. Flags enums skip this test, since a combination of flags often has no name
            // of its own.
            if (Enum.IsDefined(t, value) || t.IsDefined(typeof(FlagsAttribute), false)) return value;
            throw v.Error($"{what}: {n} is not a {t.Name} value; expected one of: {Listing(t)}");
        }
        throw v.Error($"{what}: expected {Expectation(t)}, found {v.Describe()}");
    }

    private static string? SingleOrNull(IEnumerable<string> xs)
    {
        // Two items are enough to tell a single match from several.
        var list = xs.Take(2).ToList();
        return list.Count == 1 ? list[0] : null;
    }

    /// <summary>
    /// Gives names with their numbers, as in "geen (0), red (1), water (2)", because a file may use
    /// either.
    /// </summary>
    private static string Listing(Type enumType) =>
        string.Join(", ", Enum.GetNames(enumType).Select(n => $"{n} ({Convert.ToInt64(Enum.Parse(enumType, n), CultureInfo.InvariantCulture)})"));

    /// <summary>
    /// Describes in words what Bind accepts, and recurses for nullable, array and list types: a
    /// List of float? reads "an array of a number or null". GameObject and Transform are tested
    /// before the general Component case to get their own wording.
    /// </summary>
    public static string Expectation(Type t)
    {
        var under = Nullable.GetUnderlyingType(t);
        if (under != null) return Expectation(under) + " or null";
        if (t == typeof(string)) return "a string";
        if (t == typeof(bool)) return "true or false";
        if (t.IsEnum) return $"a {t.Name} name, one of: {Listing(t)}";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "a number";
        if (t.IsPrimitive) return $"a whole number ({Friendly(t)})";
        if (t == typeof(Vector2)) return "[x, y]";
        if (t == typeof(Vector3)) return "[x, y] or [x, y, z]";
        if (t == typeof(Rgba)) return "a colour \"#rrggbb\" or \"#rrggbbaa\"";
        if (t == typeof(GameObject)) return "a reference \"@id\", a template object or null";
        if (t == typeof(Transform)) return "a reference \"@id\" or null";
        if (typeof(Component).IsAssignableFrom(t)) return $"a reference \"@id\" to an object with a {t.Name}, or null";
        if (t.IsArray) return $"an array of {Expectation(t.GetElementType()!)}";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return $"an array of {Expectation(t.GetGenericArguments()[0])}";
        return $"an object with the fields of {Friendly(t)}";
    }

    /// <summary>
    /// Type names for messages. The runtime calls a generic list "List`1"; cutting at the backtick
    /// and adding the arguments gives "List&lt;int&gt;". Types without an alias here keep their
    /// runtime name, so bool shows as Boolean.
    /// </summary>
    public static string Friendly(Type t)
    {
        if (t == typeof(int)) return "int";
        if (t == typeof(float)) return "float";
        if (t == typeof(long)) return "long";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(short)) return "short";
        if (t == typeof(uint)) return "uint";
        if (t.IsArray) return Friendly(t.GetElementType()!) + "[]";
        if (t.IsGenericType)
            return t.Name[..t.Name.IndexOf('`')] + "<" + string.Join(", ", t.GetGenericArguments().Select(Friendly)) + ">";
        return t.Name;
    }
}
