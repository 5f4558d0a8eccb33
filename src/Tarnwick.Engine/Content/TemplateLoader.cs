/*
 * Turns the text of a template into an inert object tree in two passes. Parse checks the header
 * and the shape of the document; ReadNode then builds objects depth first, and every set of field
 * values met on the way is queued in pending rather than applied. WriteFields applies the queue in
 * order once the tree stands, then runs the OnFieldsCopied hooks. Problems go to the scope, and
 * reading carries on with the next item where it can, so a returned root does not mean the file
 * was free of problems. Each Load makes its own loader and scope.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarnwick.Engine.Content;

/// <summary>
/// Reads one template file into an inert object tree. The tree is built first (objects, transforms, components,
/// instances of other templates); then every field value is written, so paths can name any object of the file.
/// Every problem is collected; what can be loaded still loads.
/// <code>
/// type: tarnwick-template
/// version: 1
/// root:
///   name: Level001
///   transform: { localPosition: [0, 0, 0] }      # or rect: { anchorMin: [0, 0], sizeDelta: [100, 40] }
///   components:
///     - class: SpriteRenderer
///       sprite: sprites/demo/sun.svg
///   children:
///     - name: Door
///       active: false
///       tag: Door
///       layer: 5
///     - template: templates/button.yaml       # an instance of another template
///       name: Ok
///       overrides:
///         - object: Label                      # path inside the instance
///           component: TextLabel
///           fields: { text: ok }
/// </code>
/// </summary>
internal sealed class TemplateLoader
{
    public const string FileType = "tarnwick-template";
    public const int SchemaVersion = 1;
    private const string RectTransformClass = "RectTransform";

    /// <summary>
    /// These lists are both the check and the help text: CheckKeys prints them in this order when a
    /// key is unknown.
    /// </summary>
    private static readonly string[] TopKeys = [ContentHeader.TypeKey, ContentHeader.VersionKey, "root"];
    private static readonly string[] ObjectKeys = ["name", "active", "tag", "layer", "transform", "rect", "components", "children"];
    private static readonly string[] InstanceKeys = ["template", "name", "active", "tag", "layer", "transform", "rect", "overrides"];
    private static readonly string[] OverrideKeys = ["object", "component", "fields"];

    private readonly TemplateScope scope;
    /// <summary>
    /// Filled while the tree is built and read only by WriteFields. The order matters: when two
    /// entries set the same field of one component, the later one is written last and wins.
    /// </summary>
    private readonly List<PendingFields> pending = [];

    private TemplateLoader(TemplateScope scope) => this.scope = scope;

    private LoadProblems Problems => scope.Problems;

    public static TemplateLoadResult Load(TemplateLibrary library, string path, string text)
    {
        var scope = new TemplateScope(new LoadProblems(path), library);
        var root = new TemplateLoader(scope).Read(text);
        // Built after Read has finished, so the problems and includes gathered while fields were
        // written are part of the result.
        return new TemplateLoadResult(path, root, scope.Problems.All, scope.Includes);
    }

    /// <summary>
    /// Answers null only when there is no root object to return; in every other case the tree is
    /// returned along with whatever problems were reported.
    /// </summary>
    private GameObject? Read(string text)
    {
        if (Parse(text) is not { } top || YamlValues.Get(top, "root") is not { } rootNode)
        {
            return null;
        }

        // Unknown keys are reported but do not stop the load.
        CheckKeys(top, TopKeys, "the top of a template");

        // Only the root may go without a name; it then takes the file's: "levels/Level001.yaml"
        // gives "Level001".
        var fallbackName = Path.GetFileNameWithoutExtension(Problems.File);
        var root = ReadNode(rootNode, parent: null, fallbackName);
        if (root is null)
        {
            return null;
        }

        // Must be set before WriteFields, because references to objects are resolved through the
        // scope while values are written.
        scope.Root = root;
        WriteFields();
        return root;
    }

    private YamlMappingNode? Parse(string text)
    {
        YamlStream stream;
        try
        {
            stream = BoundedYaml.Load(text);
        }
        catch (YamlException broken)
        {
            // Broken YAML yields this one problem at the place the parser stopped, since there is
            // no document to look at further.
            Problems.Report(broken.Start, BoundedYaml.Describe(broken));
            return null;
        }

        // Checked before Documents[0] is read; an empty file has no documents, and a "---"
        // separator can start a second one.
        if (stream.Documents.Count != 1)
        {
            Problems.ReportFile(stream.Documents.Count == 0 ? "the file is empty" : "a template file holds one YAML document");
            return null;
        }

        var document = stream.Documents[0];
        var type = ContentHeader.ReadType(document, Problems);
        if (type is null)
        {
            return null;
        }

        // Relies on ReadType answering a type only when the document's root is a mapping.
        var top = (YamlMappingNode)document.RootNode;
        if (type != FileType)
        {
            Problems.Report(YamlValues.Get(top, ContentHeader.TypeKey)!, $"type '{type}' is not a template (type: {FileType})");
            return null;
        }

        if (!ContentHeader.CheckVersion(top, SchemaVersion, Problems))
        {
            return null;
        }

        // The check in Read only asks that 'root' is present; this one also requires it to be a
        // mapping, so a root given as plain text is refused here.
        if (YamlValues.Get(top, "root") is not YamlMappingNode)
        {
            Problems.Report(top, "a template needs a 'root:' object");
            return null;
        }

        return top;
    }

    /// <summary>
    /// Answers null when the node gives no object, with the reason already reported. The 'template'
    /// key alone decides how the mapping is read, so an instance that also has 'components' gets
    /// that key reported as unknown.
    /// </summary>
    private GameObject? ReadNode(YamlNode node, GameObject? parent, string? fallbackName)
    {
        if (node is not YamlMappingNode mapping)
        {
            scope.Fail(node, $"an object is a mapping (name, components, children), not {YamlValues.Show(node)}");
            return null;
        }

        return YamlValues.Get(mapping, "template") is { } templateNode
            ? ReadInstance(mapping, templateNode, parent)
            : ReadObject(mapping, parent, fallbackName);
    }

    private GameObject? ReadObject(YamlMappingNode mapping, GameObject? parent, string? fallbackName)
    {
        CheckKeys(mapping, ObjectKeys, "an object");
        // Children are read without a fallback name, so a nameless child is dropped together with
        // everything below it, while its siblings still load.
        var name = ReadText(mapping, "name") ?? fallbackName;
        if (name is null)
        {
            scope.Fail(mapping, "an object needs a 'name'");
            return null;
        }

        var created = parent is null ? new GameObject(name) : parent.CreateChild(name);
        ReadLooks(mapping, created);
        // Queues the transform's values ahead of the components', and both ahead of the
        // children's, so a parent's transform is written before those of its children.
        ReadTransform(mapping, created, canChangeClass: true);
        ReadComponents(mapping, created);
        if (YamlValues.Get(mapping, "children") is { } children)
        {
            ReadChildren(children, created);
        }

        return created;
    }

    /// <summary>
    /// Loads the other template, copies it under the parent and then lays this mapping's own
    /// settings over the copy.
    /// </summary>
    private GameObject? ReadInstance(YamlMappingNode mapping, YamlNode templateNode, GameObject? parent)
    {
        CheckKeys(mapping, InstanceKeys, "a template instance");
        if (templateNode is not YamlScalarNode { Value: { } path } pathNode)
        {
            scope.Fail(templateNode, "'template' needs the path of a template file");
            return null;
        }

        // LoadNested has reported the failure or passed on the nested file's problems, so nothing
        // is added here.
        if (scope.Library.LoadNested(path, pathNode, scope)?.Root is not { } template)
        {
            return null;
        }

        // The library keeps the loaded template and hands the same root to every user, so the
        // changes below must go to a copy.
        var instance = ObjectCloner.Clone(template, world: null);
        if (parent is not null)
        {
            // Keeps the local position, rotation and scale as the template gives them, relative to
            // the new parent.
            instance.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }

        if (ReadText(mapping, "name") is { } name)
        {
            instance.Name = name;
        }

        ReadLooks(mapping, instance);
        ReadTransform(mapping, instance, canChangeClass: false);
        // Overrides are read after 'transform', so an override of the instance's own transform is
        // written later and wins for a field set in both.
        if (YamlValues.Get(mapping, "overrides") is { } overrides)
        {
            ReadOverrides(overrides, instance);
        }

        return instance;
    }

    private void ReadChildren(YamlNode children, GameObject parent)
    {
        if (children is not YamlSequenceNode sequence)
        {
            scope.Fail(children, $"'children' needs a list of objects, not {YamlValues.Show(children)}");
            return;
        }

        foreach (var child in sequence.Children)
        {
            // The result can be ignored: a child that was read is already attached to the parent,
            // and a failed one has been reported.
            ReadNode(child, parent, fallbackName: null);
        }
    }

    /// <summary>The active flag, tag and layer.</summary>
    private void ReadLooks(YamlMappingNode mapping, GameObject target)
    {
        if (YamlValues.Get(mapping, "active") is { } active && ScalarReaders.ReadBool(active, scope, out var flag))
        {
            target.SetActive((bool)flag!);
        }

        if (ReadText(mapping, "tag") is { } tag)
        {
            target.Tag = tag;
        }

        if (YamlValues.Get(mapping, "layer") is { } layerNode)
        {
            // NumberStyles.None allows digits only, so no negative number gets through and only
            // the upper bound needs a test: "31" passes, while "32", "-1" and "+5" are reported.
            if (layerNode is YamlScalarNode { Value: { } text } && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var layer) && layer < 32)
            {
                target.Layer = layer;
            }
            else
            {
                scope.Fail(layerNode, $"'layer' needs a layer number from 0 to 31, not {YamlValues.Show(layerNode)}");
            }
        }
    }

    /// <summary>
    /// <c>transform:</c> gives the transform's fields (with an optional <c>class:</c> for a transform subclass);
    /// <c>rect:</c> is the same with the class RectTransform.
    /// </summary>
    private void ReadTransform(YamlMappingNode mapping, GameObject target, bool canChangeClass)
    {
        var plain = YamlValues.Get(mapping, "transform");
        var rect = YamlValues.Get(mapping, "rect");
        if (plain is not null && rect is not null)
        {
            scope.Fail(rect, "give 'transform' or 'rect', not both");
            return;
        }

        // With neither key the object keeps the transform it has, and nothing is queued for it.
        if ((plain ?? rect) is not { } node)
        {
            return;
        }

        if (node is not YamlMappingNode values)
        {
            scope.Fail(node, $"needs a mapping of transform fields, not {YamlValues.Show(node)}");
            return;
        }

        // Under 'rect' the class is fixed. Under 'transform' it is optional, and leaving it out
        // keeps the present class.
        var className = rect is not null ? RectTransformClass : ReadText(values, "class");
        if (className is null || SetTransformClass(target, className, values, canChangeClass))
        {
            // target.Transform is read only now because SetTransformClass may have put another
            // transform in place. Under 'transform' the "class" key is skipped when fields are
            // written, since it names the class and not a field.
            pending.Add(new PendingFields(target.Transform, values, rect is null ? "class" : null));
        }
    }

    /// <summary>
    /// Answers true when the object's transform has the wanted class afterwards; otherwise the
    /// problem is reported and the transform's values are not queued.
    /// </summary>
    private bool SetTransformClass(GameObject target, string className, YamlMappingNode values, bool canChangeClass)
    {
        // Under 'rect' there is usually no 'class' node to point at, so the problem is placed at
        // the mapping.
        var where = YamlValues.Get(values, "class") ?? values;
        var type = scope.Registry.FindComponent(className, out var problem);
        if (type is null || !typeof(Transform).IsAssignableFrom(type))
        {
            return scope.Fail(where, problem ?? $"'{className}' is not a transform class");
        }

        if (target.Transform.GetType() == type)
        {
            return true;
        }

        // Only a plain Transform on an object defined in this file can be exchanged. An instance
        // keeps the class its template chose, so 'rect' on an instance with a plain Transform is
        // reported, while 'rect' on one that has a RectTransform passes the test above.
        if (!canChangeClass || target.Transform.GetType() != typeof(Transform))
        {
            return scope.Fail(where, $"the object '{target.Name}' has a {target.Transform.GetType().Name}, not a {type.Name}");
        }

        return AddComponent(target, type, where) is not null;
    }

    private void ReadComponents(YamlMappingNode mapping, GameObject target)
    {
        if (YamlValues.Get(mapping, "components") is not { } node)
        {
            return;
        }

        if (node is not YamlSequenceNode sequence)
        {
            scope.Fail(node, $"'components' needs a list, not {YamlValues.Show(node)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            ReadComponent(item, target);
        }
    }

    /// <summary>
    /// Adds the component at once but only queues its values, since they may refer to objects that
    /// are read later in the file.
    /// </summary>
    private void ReadComponent(YamlNode item, GameObject target)
    {
        if (item is not YamlMappingNode values || ReadText(values, "class") is not { } className)
        {
            scope.Fail(item, "a component is a mapping with 'class:' and its field values");
            return;
        }

        var classNode = YamlValues.Get(values, "class")!;
        var type = scope.Registry.FindComponent(className, out var problem);
        if (type is null)
        {
            scope.Fail(classNode, problem!);
        }
        else if (typeof(Transform).IsAssignableFrom(type))
        {
            // An object gets its transform on creation, so a transform class is not accepted in
            // the component list.
            scope.Fail(classNode, $"{className} is a transform: set it with 'transform:' or 'rect:' on the object");
        }
        else if (AddComponent(target, type, classNode) is { } component)
        {
            pending.Add(new PendingFields(component, values, "class"));
        }
    }

    private Component? AddComponent(GameObject target, Type type, YamlNode where)
    {
        try
        {
            return target.AddComponent(type);
        }
        catch (Exception failure) when (failure is ArgumentException or InvalidOperationException or System.Reflection.TargetInvocationException or MissingMethodException)
        {
            // A constructor run by reflection has its exception wrapped in a
            // TargetInvocationException, so the inner message is the one that tells the author
            // what failed.
            scope.Fail(where, $"cannot add {type.Name} to '{target.Name}': {(failure.InnerException ?? failure).Message}");
            return null;
        }
    }

    /// <summary>
    /// Queues values for components the instance already has; an override never adds one. A faulty
    /// entry is reported and skipped, and the rest still apply.
    /// </summary>
    private void ReadOverrides(YamlNode node, GameObject instance)
    {
        if (node is not YamlSequenceNode sequence)
        {
            scope.Fail(node, $"'overrides' needs a list, not {YamlValues.Show(node)}");
            return;
        }

        foreach (var item in sequence.Children)
        {
            if (item is not YamlMappingNode entry || ReadText(entry, "component") is not { } className || YamlValues.Get(entry, "fields") is not YamlMappingNode fields)
            {
                scope.Fail(item, "an override is a mapping with 'object' (a path in the instance), 'component' and 'fields'");
                continue;
            }

            CheckKeys(entry, OverrideKeys, "an override");
            var path = ReadText(entry, "object") ?? TemplateScope.RootPath;
            // The path starts at the instance's root, not at the root of this file, so "Label"
            // finds the child of that name in the copy.
            var found = path == TemplateScope.RootPath ? instance : instance.Transform.Find(path)?.GameObject;
            var type = scope.Registry.FindComponent(className, out var problem);
            var component = type is null ? null : found?.GetComponent(type);
            if (component is null)
            {
                // Reports the first cause that applies: an unknown class, then a path that leads
                // nowhere, then an object without that component.
                scope.Fail(entry, problem ?? (found is null ? $"no object at path '{path}' in the instance" : $"the object at '{path}' has no {className}"));
                continue;
            }

            // No key is ignored here, because 'fields' is a mapping of its own and the class name
            // stands outside it.
            pending.Add(new PendingFields(component, fields, null));
        }
    }

    /// <summary>
    /// Runs once, after the whole tree is built, so a value may name an object that appears further
    /// down the file.
    /// </summary>
    private void WriteFields()
    {
        foreach (var (target, values, ignoredKey) in pending)
        {
            ClassBinding.For(target.GetType()).Apply(target, values, scope, ignoredKey);
            if (target is Transform transform)
            {
                // Comes after Apply, so it works on a transform whose fields already hold the
                // values from this mapping.
                TransformValues.Settle(transform, values, scope);
            }
        }

        // A second loop, so that each hook runs when the fields of all queued targets have been
        // written. Distinct is needed because one component can be queued twice, for example by an
        // instance's 'transform' and by an override; its hook still runs once.
        foreach (var target in pending.Select(p => p.Target).Distinct())
        {
            ((Component)target).OnFieldsCopied();
        }
    }

    /// <summary>
    /// A missing key gives null without a report, so the caller decides whether it is required. A
    /// key with an empty or non-scalar value is reported here and also gives null.
    /// </summary>
    private string? ReadText(YamlMappingNode mapping, string key)
    {
        if (YamlValues.Get(mapping, key) is not { } node)
        {
            return null;
        }

        if (node is YamlScalarNode { Value.Length: > 0 } scalar)
        {
            return scalar.Value;
        }

        scope.Fail(node, $"'{key}' needs text, not {YamlValues.Show(node)}");
        return null;
    }

    /// <summary>
    /// Keys are compared with exact letter case, so "Name" is reported where "name" is expected.
    /// Reading goes on afterwards, and the unknown key has no other effect.
    /// </summary>
    private void CheckKeys(YamlMappingNode mapping, string[] allowed, string what)
    {
        foreach (var key in mapping.Children.Keys)
        {
            if (YamlValues.KeyName(key) is not { } name || !allowed.Contains(name))
            {
                scope.Fail(key, $"{what} has no key {YamlValues.Show(key)} ({string.Join(", ", allowed)})");
            }
        }
    }
}
