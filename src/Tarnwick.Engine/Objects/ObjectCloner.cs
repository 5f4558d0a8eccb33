/*
 * Copies a tree in two passes. The first creates each object with its components and maps every
 * source to its copy; the second fills in the components' fields, looking references up in that
 * map. Splitting the work lets a field point anywhere in the tree, even at an object that comes
 * later in the hierarchy. The map and the list of pairs belong to one Clone call, and arrays,
 * lists and records met on the way join the same map.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// Deep copy of an object tree. Every configuration field (see <see cref="SerializedFields"/>) is copied; references
/// to objects and components inside the copied tree point at their copies, references outside stay; plain records
/// marked [Serializable], arrays and lists are copied member by member, and other references (assets) are shared.
/// Run-time fields start at the defaults of a freshly made component. The copy is built without running any hook.
/// </summary>
internal sealed class ObjectCloner
{
    /// <summary>
    /// Compared by reference, so two records that are equal by value still get separate copies.
    /// </summary>
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> componentPairs = [];

    private ObjectCloner()
    {
    }

    /// <summary>Copies <paramref name="original"/> and its descendants into <paramref name="world"/> (null: as a template).</summary>
    public static GameObject Clone(GameObject original, World? world)
    {
        var cloner = new ObjectCloner();
        var root = cloner.CopyStructure(original, world, null);
        // OnFieldsCopied runs parents first, when later pairs still have their fields uncopied, so
        // it can rely on its own component's fields only.
        foreach (var (source, copy) in cloner.componentPairs)
        {
            cloner.CopyFields(source, copy);
            copy.OnFieldsCopied();
        }

        return root;
    }

    private GameObject CopyStructure(GameObject source, World? world, GameObject? parentCopy)
    {
        var copy = new GameObject(world, source.Name) { Tag = source.Tag, Layer = source.Layer };
        copies[source] = copy;
        if (parentCopy is not null)
        {
            copy.Reparent(parentCopy.Transform);
        }

        // Set while the copy has only its transform, so switching it off touches no copied
        // component.
        copy.SetActive(source.ActiveSelf);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            // The constructor already made a plain transform and adding another throws, so that
            // one is reused; a subclass replaces it here, before any child is attached.
            var componentCopy = component is Transform && component.GetType() == typeof(Transform)
                ? copy.Transform
                : copy.AttachNewComponent(component.GetType());
            copies[component] = componentCopy;
            componentPairs.Add((component, componentCopy));
        }

        foreach (var child in source.Transform.Children)
        {
            CopyStructure(child.GameObject, world, copy);
        }

        return copy;
    }

    private void CopyFields(object source, object target)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source)));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                // A reference out of the tree, or to a skipped destroyed component, has no entry
                // and is kept as it is.
                return copies.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
        }

        var type = value.GetType();
        if (SerializedFields.IsPlainValue(type))
        {
            return value;
        }

        // Two fields sharing one list share one copy too, and a cycle ends here instead of
        // recursing forever.
        if (copies.TryGetValue(value, out var known))
        {
            return known;
        }

        // Only an exact List<> takes the list arm; a class derived from it is copied as a record
        // if marked [Serializable], otherwise shared.
        return type switch
        {
            { IsValueType: true } => CopyStruct(value, type),
            { IsArray: true } => CopyArray((Array)value, type),
            _ when value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) => CopyList(list, type),
            _ when type.IsDefined(typeof(SerializableAttribute), inherit: false) && value is not Delegate => CopyRecord(value, type),
            _ => value,
        };
    }

    private object CopyStruct(object boxed, Type type)
    {
        // A fresh box already holds every field's value, so only fields that may contain
        // references are written again, private ones included.
        var copy = RuntimeHelpers.GetObjectValue(boxed)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!SerializedFields.IsPlainValue(field.FieldType))
            {
                field.SetValue(copy, CopyValue(field.GetValue(boxed)));
            }
        }

        return copy;
    }

    private Array CopyArray(Array source, Type type)
    {
        var elementType = type.GetElementType()!;
        var copy = Array.CreateInstance(elementType, source.Length);
        // Registered before the elements are copied, so an element that leads back to this array
        // finds the copy.
        copies[source] = copy;
        if (SerializedFields.IsPlainValue(elementType))
        {
            Array.Copy(source, copy, source.Length);
            return copy;
        }

        for (var i = 0; i < source.Length; i++)
        {
            copy.SetValue(CopyValue(source.GetValue(i)), i);
        }

        return copy;
    }

    private IList CopyList(IList source, Type type)
    {
        // The count is passed as capacity: for three items the copy starts empty with room for
        // three, and Add fills it in order.
        var copy = (IList)Activator.CreateInstance(type, source.Count)!;
        copies[source] = copy;
        foreach (var item in source)
        {
            copy.Add(CopyValue(item));
        }

        return copy;
    }

    private object CopyRecord(object source, Type type)
    {
        // A parameterless constructor, even a private one, gives uncopied fields their initial
        // values; without one they stay zero or null, since no initializer runs.
        var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);
        copies[source] = copy;
        CopyFields(source, copy);
        return copy;
    }
}
