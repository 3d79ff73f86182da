using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Stage;

/// <summary>
/// Finds classes and methods of an assembly by what its metadata says of them, without loading its other types. Reflection would load
/// every type of the assembly to be asked (and every method of each type), thousands of them, on a thread that the start's own
/// type loads then wait behind; only what is found here is loaded.
/// </summary>
public static class AssemblyScan
{
    /// <summary>
    /// The classes (and structures) of the assembly that implement the interface, or derive from the class, in the order of its
    /// metadata: those that name it themselves, and those whose bases do. Abstract classes are among them; the caller picks.
    /// </summary>
    /// <remarks>A base class of another assembly is loaded to be asked; the assembly's other types are not.</remarks>
    public static IEnumerable<Type> Classes(Assembly assembly, Type contract)
    {
        if (Reader(assembly) is not { } reader)
        {
            return assembly.GetTypes().Where(type => !type.IsInterface && type != contract && type.IsAssignableTo(contract));
        }

        var scan = new Scan(assembly.ManifestModule, reader, contract);
        var found = new List<Type>();
        foreach (var handle in reader.TypeDefinitions)
        {
            // The metadata names types by namespace and name alone: a namesake from another assembly is let go here, once loaded.
            if ((reader.GetTypeDefinition(handle).Attributes & TypeAttributes.Interface) == 0 && scan.Has(handle)
                && assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle)) is var type && type != contract && type.IsAssignableTo(contract))
            {
                found.Add(type);
            }
        }

        return found;
    }

    /// <summary>Whether classes of one assembly implement or derive from one contract, each found once.</summary>
    private sealed class Scan(Module module, MetadataReader reader, Type contract)
    {
        private readonly Dictionary<TypeDefinitionHandle, bool> known = [];
        private readonly Dictionary<EntityHandle, bool> outside = [];

        /// <summary>Whether the class, or a base of it, names the contract as its base or as one of its interfaces.</summary>
        public bool Has(TypeDefinitionHandle handle)
        {
            if (known.TryGetValue(handle, out var has))
            {
                return has;
            }

            known[handle] = false;
            var definition = reader.GetTypeDefinition(handle);
            has = definition.GetInterfaceImplementations().Any(each => Names(reader, reader.GetInterfaceImplementation(each).Interface, contract))
                || (!definition.BaseType.IsNil && BaseHas(definition.BaseType));
            return known[handle] = has;
        }

        private bool BaseHas(EntityHandle baseType)
        {
            if (Names(reader, baseType, contract))
            {
                return true;
            }

            if (Definition(reader, baseType) is { } inAssembly)
            {
                return Has(inAssembly);
            }

            // A base of another assembly is loaded, alone, to be asked.
            var named = Generic(reader, baseType) ?? baseType;
            if (!outside.TryGetValue(named, out var has))
            {
                outside[named] = has = named.Kind == HandleKind.TypeReference
                    && contract.IsAssignableFrom(module.ResolveType(MetadataTokens.GetToken(named)));
            }

            return has;
        }
    }

    /// <summary>The generic class that a type made from it names; null for any other type.</summary>
    private static EntityHandle? Generic(MetadataReader reader, EntityHandle handle)
    {
        if (handle.Kind != HandleKind.TypeSpecification)
        {
            return null;
        }

        var signature = reader.GetBlobReader(reader.GetTypeSpecification((TypeSpecificationHandle)handle).Signature);
        return signature.ReadSignatureTypeCode() == SignatureTypeCode.GenericTypeInstance
            && signature.ReadSignatureTypeCode() == SignatureTypeCode.TypeHandle ? signature.ReadTypeHandle() : null;
    }

    /// <summary>The class of this assembly that a base names, itself or as a generic class made from it; null for another assembly's.</summary>
    private static TypeDefinitionHandle? Definition(MetadataReader reader, EntityHandle handle) =>
        (Generic(reader, handle) ?? handle) is { Kind: HandleKind.TypeDefinition } definition ? (TypeDefinitionHandle)definition : null;

    /// <summary>
    /// The static methods of the assembly that carry an attribute of the given class, or of a class made from it or from a generic
    /// class of the same name, in the order of its metadata. The caller reads the attributes themselves.
    /// </summary>
    public static IEnumerable<MethodInfo> StaticMethodsMarked(Assembly assembly, Type attribute)
    {
        if (Reader(assembly) is not { } reader)
        {
            return assembly.GetTypes().SelectMany(type => type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
                | BindingFlags.DeclaredOnly)).Where(method => method.IsDefined(attribute, inherit: false));
        }

        var found = new List<MethodInfo>();
        foreach (var handle in reader.MethodDefinitions)
        {
            var definition = reader.GetMethodDefinition(handle);
            if ((definition.Attributes & MethodAttributes.Static) != 0
                && definition.GetCustomAttributes().Any(each => Names(reader, reader.GetCustomAttribute(each).Constructor, attribute))
                && assembly.ManifestModule.ResolveMethod(MetadataTokens.GetToken(handle)) is MethodInfo method)
            {
                found.Add(method);
            }
        }

        return found;
    }

    /// <summary>The assembly's metadata as it lies in memory; null where the runtime does not hand it out.</summary>
    private static unsafe MetadataReader? Reader(Assembly assembly) =>
        assembly.TryGetRawMetadata(out var blob, out var length) ? new MetadataReader(blob, length) : null;

    /// <summary>
    /// Whether a type, or the class of an attribute's constructor, is the given one by its namespace and name; a generic class's
    /// name is compared without its count of parameters, so an attribute made from the generic class of the same name counts.
    /// </summary>
    private static bool Names(MetadataReader reader, EntityHandle handle, Type wanted)
    {
        switch (handle.Kind)
        {
            case HandleKind.MethodDefinition:
                return Names(reader, reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType(), wanted);
            case HandleKind.MemberReference:
                return Names(reader, reader.GetMemberReference((MemberReferenceHandle)handle).Parent, wanted);
            case HandleKind.TypeSpecification:
                return Generic(reader, handle) is { } generic && Names(reader, generic, wanted);
            case HandleKind.TypeDefinition:
                var definition = reader.GetTypeDefinition((TypeDefinitionHandle)handle);
                return Is(reader.GetString(definition.Namespace), reader.GetString(definition.Name), wanted);
            case HandleKind.TypeReference:
                var reference = reader.GetTypeReference((TypeReferenceHandle)handle);
                return Is(reader.GetString(reference.Namespace), reader.GetString(reference.Name), wanted);
            default:
                return false;
        }
    }

    private static bool Is(string space, string name, Type wanted)
    {
        var tick = name.IndexOf('`', StringComparison.Ordinal);
        var plain = tick < 0 ? name : name[..tick];
        var wantedName = wanted.Name.IndexOf('`', StringComparison.Ordinal) is var at and >= 0 ? wanted.Name[..at] : wanted.Name;
        return space == wanted.Namespace && plain == wantedName;
    }
}
