/*
 * Turns a type into the facts needed to write and read it as JSON. Constructing a JsonTypeInfo
 * classifies the type at once, while its field list and key lookup are built from reflection on
 * first access. JsonUtility.GetTypeInfo keeps one cached instance per type, and
 * JsonUtility.IsSelected decides which fields enter the list. Each JsonFieldMeta calls GetTypeInfo
 * for its own field's type, so the two classes refer to each other through that cache.
 */
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Halvane.Serialization.Json;

internal enum JsonValueKind
{
    String,
    Enum,
    Boolean,
    Char,
    Number,
    DateTime,
    Tree,
    Custom,
    Dictionary,
    NonGenericDictionary,
    Array,
    List,
    Object,
    Unsupported,
}

/// <summary>What the writer and reader need to know of a type, worked out once per type.</summary>
internal sealed class JsonTypeInfo
{
    /// <summary>
    /// Filled on first use, not in the constructor: a class with a field of its own type would
    /// otherwise recurse without end, since JsonFieldMeta asks for the field type's info before the
    /// outer instance is cached.
    /// </summary>
    private IReadOnlyList<JsonFieldMeta>? fields;
    private Dictionary<string, JsonFieldMeta>? fieldsByKey;

    public JsonTypeInfo(Type type)
    {
        Type = type;
        Kind = Classify(type, out var keyType, out var elementType);
        KeyType = keyType;
        ElementType = elementType;
        EncodeType = type.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), false);
        EnumAsString = type.IsEnum && type.IsDefined(typeof(SerializeToJsonAsStringAttribute), false);
        IsFlagsEnum = type.IsEnum && type.IsDefined(typeof(FlagsAttribute), false);
        // No instance has an abstract class or interface as its exact type, so the declared
        // element type can't tell a reader what to create. List<IShape> gives true; List<object>
        // gives false, because object is not abstract.
        ElementNeedsTypeName = elementType is not null && (elementType.IsAbstract || elementType.IsInterface);
    }

    public Type Type { get; }

    public JsonValueKind Kind { get; }

    /// <summary>Dictionary key type.</summary>
    public Type? KeyType { get; }

    /// <summary>Dictionary value type, or list and array element type.</summary>
    public Type? ElementType { get; }

    public bool EncodeType { get; }

    public bool EnumAsString { get; }

    public bool IsFlagsEnum { get; }

    public bool ElementNeedsTypeName { get; }

    public IReadOnlyList<JsonFieldMeta> Fields => fields ??= BuildFields();

    public Dictionary<string, JsonFieldMeta> FieldsByKey => fieldsByKey ??= BuildFieldsByKey();

    private IReadOnlyList<JsonFieldMeta> BuildFields()
    {
        var list = new List<JsonFieldMeta>();
        // Climbs the base classes because GetFields on a derived type omits private base fields;
        // DeclaredOnly then keeps inherited ones from appearing twice. An interface has no
        // BaseType, so the loop ends after one pass.
        for (var t = Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                               BindingFlags.DeclaredOnly))
            {
                if (JsonUtility.IsSelected(field))
                    list.Add(new JsonFieldMeta(field));
            }
        }
        return list;
    }

    private Dictionary<string, JsonFieldMeta> BuildFieldsByKey()
    {
        var map = new Dictionary<string, JsonFieldMeta>(StringComparer.Ordinal);
        // Names go in before aliases and TryAdd keeps the first entry, so a derived field wins
        // over a base field of the same name, and an alias can't displace a real name. If field a
        // has the alias "b" and a field b exists, "b" finds field b.
        foreach (var field in Fields)
            map.TryAdd(field.Field.Name, field);
        foreach (var field in Fields)
        {
            if (field.Alias is not null)
                map.TryAdd(field.Alias, field);
        }
        return map;
    }

    /// <summary>
    /// The order of the tests matters, as many types satisfy several. String precedes the
    /// enumerable test because it is a sequence of char, and bool and char precede the number test
    /// because they are primitives.
    /// </summary>
    private static JsonValueKind Classify(Type type, out Type? keyType, out Type? elementType)
    {
        keyType = null;
        elementType = null;
        if (type == typeof(string))
            return JsonValueKind.String;
        if (type.IsEnum)
            return JsonValueKind.Enum;
        if (type == typeof(bool))
            return JsonValueKind.Boolean;
        if (type == typeof(char))
            return JsonValueKind.Char;
        // && binds tighter than ||, so decimal, which is not a primitive, is admitted separately.
        // The two pointer-sized integers are primitives but fall through to Unsupported below.
        if (type.IsPrimitive && type != typeof(IntPtr) && type != typeof(UIntPtr) || type == typeof(decimal))
            return JsonValueKind.Number;
        if (type == typeof(DateTime))
            return JsonValueKind.DateTime;
        if (typeof(PropertyTree).IsAssignableFrom(type))
            return JsonValueKind.Tree;
        // Tested before the collection shapes, so a collection that implements this interface is
        // Custom and gets no element type.
        if (typeof(ICustomJsonSerialization).IsAssignableFrom(type))
            return JsonValueKind.Custom;
        if (type.IsPointer || type.IsByRef || typeof(Delegate).IsAssignableFrom(type) || typeof(Type).IsAssignableFrom(type) ||
            typeof(MemberInfo).IsAssignableFrom(type) || type == typeof(IntPtr) || type == typeof(UIntPtr))
            return JsonValueKind.Unsupported;

        // Must come before the enumerable test, as a dictionary also enumerates its pairs.
        // Dictionary<string, int> gives key type string and element type int.
        var dictionary = FindGeneric(type, typeof(IDictionary<,>)) ?? FindGeneric(type, typeof(IReadOnlyDictionary<,>));
        if (dictionary is not null)
        {
            var args = dictionary.GetGenericArguments();
            keyType = args[0];
            elementType = args[1];
            return JsonValueKind.Dictionary;
        }
        // Hashtable, for one, lands here; key and element type stay null.
        if (typeof(IDictionary).IsAssignableFrom(type))
            return JsonValueKind.NonGenericDictionary;
        if (type.IsArray)
        {
            elementType = type.GetElementType();
            return JsonValueKind.Array;
        }
        if (typeof(IEnumerable).IsAssignableFrom(type))
        {
            // A sequence without a generic interface, such as ArrayList, gets object as its
            // element type.
            elementType = FindGeneric(type, typeof(IEnumerable<>))?.GetGenericArguments()[0] ?? typeof(object);
            return JsonValueKind.List;
        }
        return JsonValueKind.Object;
    }

    /// <summary>
    /// Tests the type itself first because GetInterfaces doesn't include it. Returns the
    /// constructed type, such as IEnumerable&lt;int&gt;, or null; if several constructions match,
    /// the first one listed is used.
    /// </summary>
    internal static Type? FindGeneric(Type type, Type definition)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == definition)
            return type;
        foreach (var candidate in type.GetInterfaces())
        {
            if (candidate.IsGenericType && candidate.GetGenericTypeDefinition() == definition)
                return candidate;
        }
        return null;
    }
}

internal sealed class JsonFieldMeta
{
    /// <summary>
    /// Reads the attributes and prepares the key text once, so that writing a value needs no
    /// further reflection on them.
    /// </summary>
    public JsonFieldMeta(FieldInfo field)
    {
        Field = field;
        FieldType = field.FieldType;
        Alias = field.GetCustomAttribute<SerializeToJsonAsAttribute>(false)?.Alias;
        Key = Alias ?? field.Name;
        var builder = new System.Text.StringBuilder();
        JsonEscapes.AppendQuoted(builder, Key);
        builder.Append(':');
        KeyPrefix = builder.ToString();
        AsString = field.IsDefined(typeof(SerializeToJsonAsStringAttribute), false);
        Directly = field.IsDefined(typeof(SerializeToJsonDirectlyAttribute), false);
        Generic = field.IsDefined(typeof(GenericObjectAttribute), false);
        var encode = field.IsDefined(typeof(EncodeInstanceTypeToJsonAttribute), false);
        // An abstract or interface field type forces the name even without an attribute, as the
        // declared type could not be instantiated.
        NameSelf = encode || Generic || FieldType.IsAbstract || FieldType.IsInterface;
        var info = JsonUtility.GetTypeInfo(FieldType);
        // The encode attribute sets this for whatever kind the field has; otherwise only generic
        // dictionaries, arrays and lists with abstract or interface elements do.
        NameElements = encode || (info.Kind is JsonValueKind.Array or JsonValueKind.List or JsonValueKind.Dictionary &&
                                  info.ElementNeedsTypeName);
        Getter = BuildGetter(field);
    }

    public FieldInfo Field { get; }

    public Type FieldType { get; }

    public string Key { get; }

    public string? Alias { get; }

    /// <summary>The quoted key and the colon, ready to append.</summary>
    public string KeyPrefix { get; }

    public bool AsString { get; }

    public bool Directly { get; }

    public bool Generic { get; }

    /// <summary>The value is written with its concrete type name.</summary>
    public bool NameSelf { get; }

    /// <summary>The elements of a collection value are written with their concrete type names.</summary>
    public bool NameElements { get; }

    public Func<object, object?> Getter { get; }

    public bool HasAttribute(Type attributeType) => Field.IsDefined(attributeType, false);

    /// <summary>
    /// For a struct, target must be the box the caller keeps, since the field is changed inside
    /// that box.
    /// </summary>
    public void SetValue(object target, object? value) => Field.SetValue(target, value);

    /// <summary>
    /// Compiles a delegate that casts the target to the declaring type, reads the field and boxes a
    /// value-type result. If building it throws, reads go through the slower FieldInfo.GetValue
    /// with the same result.
    /// </summary>
    private static Func<object, object?> BuildGetter(FieldInfo field)
    {
        try
        {
            var target = Expression.Parameter(typeof(object), "target");
            var access = Expression.Field(Expression.Convert(target, field.DeclaringType!), field);
            var body = Expression.Convert(access, typeof(object));
            return Expression.Lambda<Func<object, object?>>(body, target).Compile();
        }
        catch (Exception)
        {
            return field.GetValue;
        }
    }
}
