using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Content;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>A scratch content folder with a sprite and a clip, and a template library over it.</summary>
internal sealed class ContentFixture : IDisposable
{
    public const string Header = "type: tarnwick-template\nversion: 1\n";
    private const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\" viewBox=\"0 0 8 8\"><rect width=\"8\" height=\"8\" fill=\"#ff0000\"/></svg>";

    private readonly TempFolder folder = new();

    public ContentFixture()
    {
        folder.Write("sprites/a.svg", Square);
        folder.Write("clips/a.clip", "frames: 3");
        Assets = new AssetDatabase(folder.Root);
        var kinds = AssetKinds.CreateDefault();
        kinds.Register("clip", static (assets, path) => assets.Exists(path) ? new FakeClip(path) : throw new AssetLoadException(path, "file missing"));
        Library = new TemplateLibrary(Assets, new ComponentRegistry([typeof(Component).Assembly, typeof(ContentFixture).Assembly]), kinds);
        Gadget.Log.Clear();
    }

    public AssetDatabase Assets { get; }

    public TemplateLibrary Library { get; }

    public string Root => folder.Root;

    /// <summary>Writes a template file (the header is added) and answers its path.</summary>
    public string Write(string path, string body)
    {
        folder.Write(path, Header + body);
        return path;
    }

    /// <summary>Loads a template body from text as "test.yaml"; line 3 is the body's first line.</summary>
    public TemplateLoadResult Load(string body) => Library.LoadText("test.yaml", Header + body);

    public GameObject LoadClean(string body)
    {
        var result = Load(body);
        Assert.Empty(result.Problems);
        return result.Root!;
    }

    public void Dispose()
    {
        Assets.Dispose();
        folder.Dispose();
    }
}
