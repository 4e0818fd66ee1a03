using System.Reflection;
using System.Reflection.Emit;

namespace Lineup.Game.Tests.Structure;

/// <summary>One use of a type by another: where it was found (a member, or the type's own shape) and what it named.</summary>
public readonly record struct TypeReference(Type From, string Where, Type To);

/// <summary>A store into a field, and the method whose body does it.</summary>
public readonly record struct FieldWrite(Type From, string Where, FieldInfo Field);

/// <summary>
/// Reads a compiled assembly for the types each of its types uses: base types, interfaces, fields,
/// properties, signatures, generic constraints, attributes (with the types and enums they are given),
/// and every type, method and field named in a method's body. Compiler-made types (closures, routine
/// state machines) count for the type that declares them.
/// </summary>
public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    public static IEnumerable<TypeReference> Of(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            foreach (var (where, used) in Uses(type))
                foreach (var named in Expand(used))
                    if (named.Assembly == assembly) yield return new TypeReference(owner, where, Outermost(named));
        }
    }

    /// <summary>Every store into a field (instance or static) in the assembly's method bodies.</summary>
    public static IEnumerable<FieldWrite> Writes(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                foreach (var (code, member) in Operands(method))
                    if (member is FieldInfo field && (code == OpCodes.Stfld || code == OpCodes.Stsfld))
                        yield return new FieldWrite(Outermost(type), $"{type.Name}.{method.Name}", field);
    }

    /// <summary>Every method called and field read or stored in the assembly's method bodies, with the method whose body names it.</summary>
    public static IEnumerable<(Type From, string Where, MemberInfo Member)> MemberUses(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                foreach (var (_, member) in Operands(method))
                    if (member is MethodBase or FieldInfo) yield return (Outermost(type), $"{type.Name}.{method.Name}", member);
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer) type = outer;
        return type;
    }

    /// <summary>A type and every type it is made of: array elements, generic arguments, by-reference targets.</summary>
    private static IEnumerable<Type> Expand(Type type)
    {
        if (type.IsGenericParameter) yield break;
        if (type.HasElementType)
        {
            foreach (var element in Expand(type.GetElementType()!)) yield return element;
            yield break;
        }
        if (type.IsGenericType)
        {
            yield return type.GetGenericTypeDefinition();
            foreach (var argument in type.GetGenericArguments())
                foreach (var inner in Expand(argument)) yield return inner;
            yield break;
        }
        yield return type;
    }

    private static IEnumerable<(string Where, Type Used)> Uses(Type type)
    {
        var name = type.Name;
        if (type.BaseType is { } baseType) yield return ($"{name} (base type)", baseType);
        foreach (var contract in type.GetInterfaces()) yield return ($"{name} (interface)", contract);
        foreach (var field in type.GetFields(Declared)) yield return ($"{name}.{field.Name}", field.FieldType);
        foreach (var property in type.GetProperties(Declared)) yield return ($"{name}.{property.Name}", property.PropertyType);
        foreach (var handler in type.GetEvents(Declared))
            if (handler.EventHandlerType is { } handlerType) yield return ($"{name}.{handler.Name}", handlerType);
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            var where = $"{name}.{method.Name}";
            if (method is MethodInfo info) yield return (where, info.ReturnType);
            foreach (var parameter in method.GetParameters()) yield return (where, parameter.ParameterType);
            foreach (var used in BodyUses(method)) yield return (where, used);
            if (method.IsGenericMethodDefinition)
                foreach (var constraint in method.GetGenericArguments().SelectMany(argument => argument.GetGenericParameterConstraints()))
                    yield return ($"{where} (constraint)", constraint);
        }
        if (type.IsGenericTypeDefinition)
            foreach (var constraint in type.GetGenericArguments().SelectMany(argument => argument.GetGenericParameterConstraints()))
                yield return ($"{name} (constraint)", constraint);
        foreach (var (where, used) in AttributeUses(type)) yield return (where, used);
    }

    /// <summary>The attributes on a type, its members, parameters and generic parameters, and the types and enums given to them.</summary>
    private static IEnumerable<(string Where, Type Used)> AttributeUses(Type type)
    {
        var name = type.Name;
        var members = type.GetMembers(Declared);
        var places = new List<(string Where, IList<CustomAttributeData> Attributes)> { ($"{name} (attribute)", type.GetCustomAttributesData()) };
        foreach (var member in members)
        {
            places.Add(($"{name}.{member.Name} (attribute)", member.GetCustomAttributesData()));
            if (member is not MethodBase method) continue;
            foreach (var parameter in method.GetParameters()) places.Add(($"{name}.{member.Name} (attribute)", parameter.GetCustomAttributesData()));
            if (method is MethodInfo info) places.Add(($"{name}.{member.Name} (attribute)", info.ReturnParameter.GetCustomAttributesData()));
            if (method.IsGenericMethodDefinition)
                foreach (var argument in method.GetGenericArguments()) places.Add(($"{name}.{member.Name} (attribute)", argument.GetCustomAttributesData()));
        }
        if (type.IsGenericTypeDefinition)
            foreach (var argument in type.GetGenericArguments()) places.Add(($"{name} (attribute)", argument.GetCustomAttributesData()));
        foreach (var (where, attributes) in places)
            foreach (var attribute in attributes)
            {
                yield return (where, attribute.AttributeType);
                foreach (var argument in attribute.ConstructorArguments.Concat(attribute.NamedArguments.Select(named => named.TypedValue)))
                    foreach (var given in Given(argument)) yield return (where, given);
            }
    }

    /// <summary>The types an attribute's argument names: a type given with typeof, an enum's type, each of an array's items.</summary>
    private static IEnumerable<Type> Given(CustomAttributeTypedArgument argument)
    {
        if (argument.Value is IEnumerable<CustomAttributeTypedArgument> items)
        {
            foreach (var item in items)
                foreach (var given in Given(item)) yield return given;
            yield break;
        }
        if (argument.Value is Type named) yield return named;
        if (argument.ArgumentType.IsEnum) yield return argument.ArgumentType;
    }

    /// <summary>The types, and the declaring types of the methods and fields, that a method body names.</summary>
    private static IEnumerable<Type> BodyUses(MethodBase method)
    {
        if (method.GetMethodBody() is not { } body) yield break;
        foreach (var local in body.LocalVariables) yield return local.LocalType;
        foreach (var (_, member) in Operands(method))
        {
            switch (member)
            {
                case Type named: yield return named; break;
                case FieldInfo field: yield return field.DeclaringType!; yield return field.FieldType; break;
                case MethodBase called:
                    yield return called.DeclaringType!;
                    if (called is MethodInfo { IsGenericMethod: true } generic)
                        foreach (var argument in generic.GetGenericArguments()) yield return argument;
                    break;
            }
        }
    }

    /// <summary>Each instruction of a method body that names a type, a method or a field, with what it names.</summary>
    private static IEnumerable<(OpCode Code, MemberInfo Member)> Operands(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var position = 0; position < il.Length;)
        {
            var code = ReadOpCode(il, ref position);
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var token = BitConverter.ToInt32(il, position);
                if (method.Module.ResolveMember(token, typeArguments, methodArguments) is { } member) yield return (code, member);
            }
            position += OperandSize(code, il, position);
        }
    }

    private static OpCode ReadOpCode(byte[] il, ref int position)
    {
        short value = il[position++];
        if (value == 0xFE) value = (short)(0xFE00 | il[position++]);
        return OpCodesByValue[value];
    }

    private static int OperandSize(OpCode code, byte[] il, int position) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, position),
        _ => 4,
    };
}
