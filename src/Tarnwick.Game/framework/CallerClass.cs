using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Tarnwick;

/// <summary>
/// Names the class whose code sits at a source location, for the log prefix. The compiler gives the caller's file and
/// line; the assembly's debug information maps that line to the method compiled from it and so to its declaring
/// class (a lambda, iterator or local function counts as the class it is written in). This is exact for nested
/// classes and for several classes in one file, immune to inlining, and needs no stack walk: each assembly's debug
/// information is read once, each call site is resolved once. Without debug information the file name stands in.
/// Safe to call from any thread.
/// </summary>
internal static class CallerClass
{
    private static readonly ConcurrentDictionary<(string file, int line), string> Sites = new();
    private static readonly Dictionary<string, List<MethodLines>> Documents = new(StringComparer.Ordinal);
    private static readonly HashSet<Assembly> Indexed = [];
    private static readonly Lock Gate = new();

    public static string Of(string file, int line) => Sites.GetOrAdd((file, line), Resolve);

    /// <summary>
    /// Reads the loaded assemblies' debug information on a worker; a caller resolved meanwhile waits for it. A task, so
    /// a failure there leaves the callers named by their files instead of ending the process.
    /// </summary>
    public static void IndexAhead() => _ = Task.Run(() =>
    {
        lock (Gate)
        {
            IndexNewAssemblies();
        }

        ResolveOwnSite();
    });

    /// <summary>Resolves this call's own site, so the first message logged does not compile the resolving code.</summary>
    private static void ResolveOwnSite([CallerFilePath] string file = "", [CallerLineNumber] int line = 0) => Of(file, line);

    private static string Resolve((string file, int line) site)
    {
        lock (Gate)
        {
            if (!Documents.ContainsKey(site.file))
            {
                IndexNewAssemblies();
            }

            return Documents.TryGetValue(site.file, out var methods) ? Innermost(methods, site.line) ?? FileStem(site.file) : FileStem(site.file);
        }
    }

    private static string? Innermost(List<MethodLines> methods, int line)
    {
        MethodLines? best = null;
        foreach (var method in methods)
        {
            if (method.First <= line && line <= method.Last && (best is null || method.Last - method.First < best.Value.Last - best.Value.First))
            {
                best = method;
            }
        }

        return best?.ClassName;
    }

    /// <summary>Reads the debug information of every loaded assembly that can call the logger and was not read yet.</summary>
    private static void IndexNewAssemblies()
    {
        var logger = typeof(CallerClass).Assembly;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!Indexed.Add(assembly) || assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location))
            {
                continue;
            }

            if (assembly == logger || Array.Exists(assembly.GetReferencedAssemblies(), name => name.Name == logger.GetName().Name))
            {
                IndexAssembly(assembly.Location);
            }
        }
    }

    private static void IndexAssembly(string location)
    {
        try
        {
            using var stream = File.OpenRead(location);
            using var pe = new PEReader(stream);
            if (!pe.TryOpenAssociatedPortablePdb(location, path => File.Exists(path) ? File.OpenRead(path) : null, out var provider, out _) || provider is null)
            {
                return;
            }

            using (provider)
            {
                IndexMethods(pe.GetMetadataReader(), provider.GetMetadataReader());
            }
        }
        catch (Exception failure) when (failure is IOException or BadImageFormatException or UnauthorizedAccessException)
        {
            // Unreadable debug information: the file name stands in for this assembly's classes.
        }
    }

    private static void IndexMethods(MetadataReader metadata, MetadataReader pdb)
    {
        foreach (var handle in pdb.MethodDebugInformation)
        {
            var info = pdb.GetMethodDebugInformation(handle);
            if (info.SequencePointsBlob.IsNil)
            {
                continue;
            }

            int first = int.MaxValue, last = 0;
            var document = info.Document;
            foreach (var point in info.GetSequencePoints())
            {
                if (point.IsHidden)
                {
                    continue;
                }

                document = point.Document;
                first = Math.Min(first, point.StartLine);
                last = Math.Max(last, point.EndLine);
            }

            if (last == 0 || document.IsNil)
            {
                continue;
            }

            var name = pdb.GetString(pdb.GetDocument(document).Name);
            if (!Documents.TryGetValue(name, out var methods))
            {
                Documents[name] = methods = [];
            }

            var definition = metadata.GetMethodDefinition(handle.ToDefinitionHandle());
            methods.Add(new MethodLines(first, last, WrittenClassName(metadata, definition.GetDeclaringType())));
        }
    }

    /// <summary>The class the code was written in: compiler-made classes (closures, iterators) give way to the class around them.</summary>
    private static string WrittenClassName(MetadataReader metadata, TypeDefinitionHandle handle)
    {
        var type = metadata.GetTypeDefinition(handle);
        var name = metadata.GetString(type.Name);
        while (name.StartsWith('<') && !type.GetDeclaringType().IsNil)
        {
            type = metadata.GetTypeDefinition(type.GetDeclaringType());
            name = metadata.GetString(type.Name);
        }

        var arity = name.IndexOf('`', StringComparison.Ordinal);
        return arity < 0 ? name : name[..arity];
    }

    private static string FileStem(string file)
    {
        var slash = Math.Max(file.LastIndexOf('/'), file.LastIndexOf('\\'));
        var name = file[(slash + 1)..];
        return name.EndsWith(".cs", StringComparison.Ordinal) ? name[..^3] : name;
    }

    private readonly record struct MethodLines(int First, int Last, string ClassName);
}
