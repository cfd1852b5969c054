using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Zestorin.Engine.Serialization;

/// <summary>
/// Builds the JSON contract of a record from its public instance fields, in declaration order.
/// Properties, non-public fields, constants and static fields are never members.
/// </summary>
internal static class FieldContractResolver
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(ApplyFieldContract);
        var options = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = false,
            PropertyNameCaseInsensitive = false,
            // A stray NaN must never make a save fail; it is written as a named literal and reads back.
            NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.MakeReadOnly();
        return options;
    }

    private static void ApplyFieldContract(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        Type type = typeInfo.Type;
        typeInfo.Properties.Clear();
        if (typeInfo.CreateObject is null && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            typeInfo.CreateObject = () => Activator.CreateInstance(type)!;
        }

        foreach (FieldInfo field in GetMemberFields(type))
        {
            typeInfo.Properties.Add(CreateMember(typeInfo, field));
        }
    }

    /// <summary>Public instance fields, base class first, each class in declaration (metadata) order.</summary>
    internal static List<FieldInfo> GetMemberFields(Type type)
    {
        var chain = new Stack<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Push(t);
        }

        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            FieldInfo[] declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(declared);
        }

        return fields;
    }

    private static JsonPropertyInfo CreateMember(JsonTypeInfo owner, FieldInfo field)
    {
        Type fieldType = field.FieldType;

        // Value-type members are declared nullable so that a JSON null reads as "leave the default".
        Type contractType = fieldType.IsValueType && Nullable.GetUnderlyingType(fieldType) is null
            ? typeof(Nullable<>).MakeGenericType(fieldType)
            : fieldType;

        JsonPropertyInfo member = owner.CreateJsonPropertyInfo(contractType, field.Name);
        Func<object?> emptyValue = EmptyValueFactory(fieldType);
        member.Get = target => field.GetValue(target) ?? emptyValue();
        member.Set = (target, value) =>
        {
            if (value is not null)
            {
                field.SetValue(target, value);
            }
        };
        return member;
    }

    /// <summary>What an absent reference member is written as: "", [], {} or a record with its defaults.</summary>
    private static Func<object?> EmptyValueFactory(Type type)
    {
        if (type == typeof(string))
        {
            return static () => string.Empty;
        }

        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            return () => Array.CreateInstance(element, 0);
        }

        if (Nullable.GetUnderlyingType(type) is not null || type.IsValueType)
        {
            return static () => null;
        }

        if (type.IsInterface || type.IsAbstract)
        {
            if (typeof(IEnumerable).IsAssignableFrom(type) && type.IsGenericType)
            {
                Type[] args = type.GetGenericArguments();
                Type concrete = args.Length == 2
                    ? typeof(Dictionary<,>).MakeGenericType(args)
                    : typeof(List<>).MakeGenericType(args[0]);
                if (type.IsAssignableFrom(concrete))
                {
                    return () => Activator.CreateInstance(concrete);
                }
            }

            return static () => null;
        }

        if (type.GetConstructor(Type.EmptyTypes) is not null)
        {
            return () => Activator.CreateInstance(type);
        }

        return static () => null;
    }
}
