/*
 * Decides by reflection how a .NET type is stored, and keeps that decision for RecordReader and
 * RecordWriter to follow. Get answers from a shared cache; on a miss Create picks the kind or
 * throws for a type that cannot be stored. The contract of an array or list element is fetched at
 * once, but a record's fields wait until Fields or FindField is first used, when ResolveFields
 * calls Get for each field type. A field of an unsupported type is therefore reported when the
 * record is first read or written, not by Get.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tidewake.Engine;

/// <summary>
/// What the serializer knows about one type, worked out once by reflection and cached. The fields of a
/// record are resolved lazily, after the contract is in the cache, so a record may hold arrays or
/// lists of its own type.
/// </summary>
internal sealed class TypeContract
{
    /// <summary>
    /// Shared by all threads. A type that Create refuses never gets in, so it is examined, and
    /// refused, again at each call.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, TypeContract> Cache = new();

    /// <summary>
    /// Set for records only. Lazy runs the function once even when threads meet, and it keeps an
    /// exception too, so a record with a bad field fails the same way every time.
    /// </summary>
    private readonly Lazy<RecordField[]>? fields;
    private readonly Lazy<Dictionary<string, RecordField>>? fieldsByName;
    /// <summary>
    /// Null for value types, which need none, and for classes that have no constructor without
    /// arguments.
    /// </summary>
    private readonly ConstructorInfo? constructor;

    private TypeContract(Type type, JsonValueKind kind, TypeContract? element = null)
    {
        Type = type;
        Kind = kind;
        Element = element;
        if (kind == JsonValueKind.Signed || kind == JsonValueKind.Unsigned || kind == JsonValueKind.Enum)
        {
            // An enumeration takes the range of its underlying integer: one based on byte accepts
            // 0 to 255, whatever its members are.
            Type integer = kind == JsonValueKind.Enum ? Enum.GetUnderlyingType(type) : type;
            IsUnsignedInteger = integer == typeof(byte) || integer == typeof(ushort) || integer == typeof(uint) || integer == typeof(ulong);
            (Min, Max) = IntegerRange(integer);
        }
        if (kind == JsonValueKind.Record)
        {
            // Resolving here would never end for a class Node with a List<Node> field: Get(Node)
            // would ask for Node again before its contract was in the cache.
            fields = new Lazy<RecordField[]>(() => ResolveFields(type));
            fieldsByName = new Lazy<Dictionary<string, RecordField>>(() =>
            {
                var byName = new Dictionary<string, RecordField>(StringComparer.Ordinal);
                // Base class fields come first, so when a derived class hides a field of the same
                // name, the derived one is found.
                foreach (RecordField f in fields.Value) byName[f.Name] = f;
                return byName;
            });
            // Non-public constructors count too, so a record can keep its own private.
            if (!type.IsValueType)
                constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        }
    }

    public Type Type { get; }

    public JsonValueKind Kind { get; }

    /// <summary>The element contract of an array or list.</summary>
    public TypeContract? Element { get; }

    /// <summary>
    /// Tells the writer and ReadEnum whether to go through ulong or long; false for kinds that are
    /// not integers.
    /// </summary>
    public bool IsUnsignedInteger { get; }

    /// <summary>Range of an integer or of an enumeration's underlying integer (as Int128 to hold both ends of ulong and long).</summary>
    public Int128 Min { get; }

    /// <summary>
    /// Both ends stay 0 for kinds other than integers and enumerations, so they mean nothing there.
    /// </summary>
    public Int128 Max { get; }

    /// <summary>The public instance fields of a record: base class fields first, each class in declared order.</summary>
    public RecordField[] Fields => fields!.Value;

    /// <summary>
    /// Matches the exact name and gives null for an unknown one. Like Fields, it may only be called
    /// on a record contract, since the others have no field tables.
    /// </summary>
    public RecordField? FindField(string name) => fieldsByName!.Value.GetValueOrDefault(name);

    /// <summary>
    /// Lets WriteRecord fall back to empty field values where CreateRecord would throw.
    /// </summary>
    public bool CanCreate => Type.IsValueType || constructor != null;

    /// <summary>
    /// The lookup comes first because the argument of GetOrAdd is computed even on a hit. Two
    /// threads may both create a contract, but GetOrAdd gives both the one that got in first.
    /// </summary>
    public static TypeContract Get(Type type) => Cache.TryGetValue(type, out TypeContract? known) ? known : Cache.GetOrAdd(type, Create(type));

    /// <summary>A new record made by its constructor without arguments (value types: their default).</summary>
    public object CreateRecord()
    {
        if (Type.IsValueType) return Activator.CreateInstance(Type)!;
        if (constructor == null)
            throw new JsonRecordException($"the record type {Type.Name} has no constructor without arguments, so it cannot be read");
        // Running the constructor also runs the field initializers, which supply the values that
        // Fill leaves alone when a member is missing.
        return constructor.Invoke(null);
    }

    /// <summary>
    /// The value a field of this type takes when the text gives null or when the absent record holding
    /// it is written: never null for strings, arrays, lists and records.
    /// </summary>
    public object EmptyValue() => Kind switch
    {
        JsonValueKind.String => "",
        JsonValueKind.Array => System.Array.CreateInstance(Element!.Type, 0),
        JsonValueKind.List => Activator.CreateInstance(Type)!,
        JsonValueKind.Record => CreateRecord(),
        _ => Activator.CreateInstance(Type)!,
    };

    /// <summary>
    /// The order of the tests matters. The supported types are named first because later tests
    /// would refuse them: int is primitive, string is enumerable and Vector2 lives under System.
    /// Enumerations come early for the same reason, so even DayOfWeek is accepted.
    /// </summary>
    private static TypeContract Create(Type type)
    {
        if (type == typeof(bool)) return new TypeContract(type, JsonValueKind.Bool);
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte))
            return new TypeContract(type, JsonValueKind.Signed);
        if (type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte))
            return new TypeContract(type, JsonValueKind.Unsigned);
        if (type == typeof(float)) return new TypeContract(type, JsonValueKind.Float32);
        if (type == typeof(double)) return new TypeContract(type, JsonValueKind.Float64);
        if (type == typeof(string)) return new TypeContract(type, JsonValueKind.String);
        if (type.IsEnum) return new TypeContract(type, JsonValueKind.Enum);
        if (type == typeof(Vector2)) return new TypeContract(type, JsonValueKind.Vector2);
        if (type == typeof(Vector3)) return new TypeContract(type, JsonValueKind.Vector3);
        if (type == typeof(Vector4)) return new TypeContract(type, JsonValueKind.Vector4);
        if (type == typeof(Quaternion)) return new TypeContract(type, JsonValueKind.Quaternion);
        if (type == typeof(Color32)) return new TypeContract(type, JsonValueKind.Color32);
        if (type.IsArray)
        {
            // int[,] is refused here, but int[][] passes, as an array whose elements are arrays.
            if (!type.IsSZArray) throw Unsupported(type, "only one-dimensional arrays are supported");
            // An unsupported element type fails at once. The recursion ends because each step
            // strips one layer of the type and a record does not resolve its fields here.
            return new TypeContract(type, JsonValueKind.Array, Get(type.GetElementType()!));
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new TypeContract(type, JsonValueKind.List, Get(type.GetGenericArguments()[0]));
        // Nullable types live under System and would be refused below anyway; testing here gives a
        // clearer reason.
        if (Nullable.GetUnderlyingType(type) != null) throw Unsupported(type, "nullable values are not supported");
        // The supported primitives have returned by now, so this stops those left, such as char.
        // Interfaces and abstract classes go because no instance of them can be made.
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsInterface || type.IsAbstract || type.ContainsGenericParameters
            || typeof(Delegate).IsAssignableFrom(type) || type == typeof(object))
            throw Unsupported(type, "it is not a plain record");
        // Catches dictionaries and sets, and also a class derived from List<T>, since the test
        // above matches List<T> itself only.
        if (typeof(IEnumerable).IsAssignableFrom(type)) throw Unsupported(type, "collections other than arrays and List<T> are not supported");
        // Stops types such as DateTime and decimal, which would otherwise pass as records. The dot
        // keeps a namespace that merely begins with the letters System from matching.
        if (type.Namespace is string ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
            throw Unsupported(type, "library types other than Vector2, Vector3, Vector4 and Quaternion are not supported");
        return new TypeContract(type, JsonValueKind.Record);
    }

    private static RecordField[] ResolveFields(Type type)
    {
        var chain = new List<Type>();
        // Walks from the type up to its root, then reverses: for C derived from B derived from A
        // the chain C, B, A becomes A, B, C.
        for (Type? t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<RecordField>();
        foreach (Type t in chain)
        {
            // DeclaredOnly keeps an inherited field from being listed again for each derived
            // class. Properties, static fields and non-public fields are left out.
            FieldInfo[] declared = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
            // Metadata tokens follow declaration order; GetFields alone does not promise any order.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (FieldInfo f in declared)
            {
                // Skipped before its type is looked up, so a field of an unsupported type can stay
                // in a record if it is marked this way.
                if (f.IsDefined(typeof(NonSerializedAttribute), inherit: false)) continue;
                TypeContract contract;
                try
                {
                    contract = Get(f.FieldType);
                }
                catch (JsonRecordException e)
                {
                    // Adds the field and record names, because the inner message knows only the
                    // type it refused.
                    throw new JsonRecordException($"field '{f.Name}' of {type.Name}: {e.Message}");
                }
                result.Add(new RecordField(f, contract));
            }
        }
        return result.ToArray();
    }

    private static (Int128 Min, Int128 Max) IntegerRange(Type t)
    {
        if (t == typeof(sbyte)) return (sbyte.MinValue, sbyte.MaxValue);
        if (t == typeof(byte)) return (byte.MinValue, byte.MaxValue);
        if (t == typeof(short)) return (short.MinValue, short.MaxValue);
        if (t == typeof(ushort)) return (ushort.MinValue, ushort.MaxValue);
        if (t == typeof(int)) return (int.MinValue, int.MaxValue);
        if (t == typeof(uint)) return (uint.MinValue, uint.MaxValue);
        if (t == typeof(long)) return (long.MinValue, long.MaxValue);
        // Only ulong is left, since the callers pass one of the eight integer types.
        return (ulong.MinValue, ulong.MaxValue);
    }

    /// <summary>
    /// Returns the exception for the caller to throw. The list in the message must be kept in step
    /// with Create.
    /// </summary>
    private static JsonRecordException Unsupported(Type type, string why) =>
        new($"the type {type.Name} cannot be stored: {why} (supported: bool, integers, float, double, string, enumerations, Vector2/3/4, Quaternion, Color32, arrays and List<T>, records with public fields)");
}
