using System.Collections;
using System.Reflection;

namespace Stage;

/// <summary>Marks a field as run-time state, which a copy of its component starts without.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>Marks a plain class that belongs to its component, so that a copy of the component gets its own.</summary>
public interface ICopiedWithNode;

public sealed partial class Node
{
    /// <summary>
    /// A deep copy. References to nodes and components inside the subtree lead to their copies; arrays, lists and
    /// <see cref="ICopiedWithNode"/> objects are copied; other objects are shared. Callbacks, other collections, running
    /// routines, tweens and timers, and <see cref="NotCopiedAttribute"/> fields are left as in a new component.
    /// </summary>
    public Node Clone(Node? parent = null) => new NodeCopier().Copy(this, parent);
}

internal sealed class NodeCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];

    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy, Node Node)> components = [];

    public Node Copy(Node source, Node? parent) => Node.Build(source.Name, parent, root =>
    {
        CopyTree(source, root, root);
        foreach (var (original, copy, node) in components)
        {
            CopyFields(original, copy);
            copy.Enabled = original.Enabled;
            node.ComponentList.Add(copy);
            node.Joined(copy);
            copy.AttachTo(node);
        }
    });

    private static FieldInfo[] FieldsOf(Type? type)
    {
        if (type is null || type == typeof(Component))
        {
            return [];
        }

        if (!FieldsByType.TryGetValue(type, out var fields))
        {
            const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            FieldsByType[type] = fields = [.. type.GetFields(Own).Where(IsCopied), .. FieldsOf(type.BaseType)];
        }

        return fields;
    }

    private static bool IsCopied(FieldInfo field)
    {
        var type = field.FieldType;
        if (field.IsDefined(typeof(NotCopiedAttribute)) || type.IsAssignableTo(typeof(Delegate)) || type.IsAssignableTo(typeof(IAwaitable)))
        {
            return false;
        }

        if (type.IsValueType || type == typeof(string) || type.IsAssignableTo(typeof(IList)) || type.IsAssignableTo(typeof(ICopiedWithNode)))
        {
            return true;
        }

        // What a component made for itself, or must dispose of, cannot be shared.
        return !field.IsInitOnly && !type.IsAssignableTo(typeof(IDisposable)) && (type.IsInterface || !type.IsAssignableTo(typeof(IEnumerable)));
    }

    private void CopyTree(Node source, Node copy, Node copyRoot)
    {
        copies[source] = copy;
        (copy.Tag, copy.Layer, copy.Alpha, copy.Active) = (source.Tag, source.Layer, source.Alpha, source.Active);
        (copy.LocalPosition, copy.LocalEuler, copy.LocalScale) = (source.LocalPosition, source.LocalEuler, source.LocalScale);
        if (source.HasRect)
        {
            copy.Rect.CopyFrom(source.Rect);
            copies[source.Rect] = copy.Rect;
        }

        foreach (var component in source.Components)
        {
            var twin = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copies[component] = twin;
            components.Add((component, twin, copy));
        }

        foreach (var child in source.Children.Where(child => child != copyRoot))
        {
            CopyTree(child, new Node(child.Name, copy), copyRoot);
        }
    }

    private object CopyFields(object source, object copy)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            field.SetValue(copy, CopyOf(field.GetValue(source)));
        }

        return copy;
    }

    private object? CopyOf(object? value) => value switch
    {
        null => null,
        _ when copies.TryGetValue(value, out var copy) => copy,
        Array { Rank: 1 } array => CopyArray(array),
        Array array => array.Clone(),
        IList list when list.GetType().GetConstructor(Type.EmptyTypes) is { } create => CopyList(list, (IList)create.Invoke(null)),
        ICopiedWithNode => CopyFields(value, copies[value] = Activator.CreateInstance(value.GetType(), nonPublic: true)!),
        _ => value,
    };

    private Array CopyArray(Array source)
    {
        var copy = (Array)source.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            copy.SetValue(CopyOf(source.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList source, IList copy)
    {
        foreach (var item in source)
        {
            if (item is not (Delegate or IAwaitable))
            {
                copy.Add(CopyOf(item));
            }
        }

        return copy;
    }
}
