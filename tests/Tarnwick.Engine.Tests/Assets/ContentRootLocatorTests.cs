/*
 * Tests how the content root is found: the search climbs from a start folder until a folder holds
 * content/content.yaml with the right type, then checks its version. Each test builds its own
 * small tree in a scratch folder that is deleted afterwards.
 */
using Tarnwick.Engine.Assets;

namespace Tarnwick.Engine.Tests.Assets;

public sealed class ContentRootLocatorTests : IDisposable
{
    private const string Marker = "# content\ntype: tarnwick-content\nversion: 1\n";

    private readonly TempFolder repository = new();

    public void Dispose() => repository.Dispose();

    [Fact]
    public void WalksUpToTheMarkedContentFolder()
    {
        repository.Write("content/content.yaml", Marker);
        // Three levels without a marker lie between this start and the root, so the search has to
        // climb more than once.
        var start = Directory.CreateDirectory(Path.Combine(repository.Root, "src", "bin", "Debug")).FullName;

        Assert.Equal(Path.Combine(repository.Root, "content"), AssetDatabase.FindContentRoot(start));
        Assert.Equal(Path.Combine(repository.Root, "content"), AssetDatabase.FindContentRoot(repository.Root));
    }

    [Fact]
    public void SkipsContentFoldersOfOtherKinds()
    {
        repository.Write("content/content.yaml", Marker);
        // This marker is nearer to the start folder than the right one, so stopping at the first
        // content.yaml regardless of its type would give tool/content.
        repository.Write("tool/content/content.yaml", "type: someone-else\nversion: 1\n");
        repository.Write("tool/bin/readme.txt", "no marker here");

        Assert.Equal(
            Path.Combine(repository.Root, "content"),
            AssetDatabase.FindContentRoot(Path.Combine(repository.Root, "tool", "bin")));
    }

    [Theory]
    [InlineData("type: tarnwick-content\nversion: 2\n", "'2'")]
    [InlineData("type: tarnwick-content\n", "'(none)'")]
    [InlineData("type: tarnwick-content\nversion: one\n", "'one'")]
    public void RefusesAVersionItCannotRead(string marker, string named)
    {
        var file = repository.Write("content/content.yaml", marker);

        // A right type with a wrong version ends the search with an error rather than a further
        // climb. A missing version is reported as '(none)'.
        var error = Assert.Throws<InvalidDataException>(() => AssetDatabase.FindContentRoot(repository.Root));

        Assert.Contains(file, error.Message, StringComparison.Ordinal);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SaysWhatItLookedForWhenThereIsNone()
    {
        var start = Directory.CreateDirectory(Path.Combine(repository.Root, "empty")).FullName;

        var error = Assert.Throws<DirectoryNotFoundException>(() => AssetDatabase.FindContentRoot(start));

        Assert.Contains(start, error.Message, StringComparison.Ordinal);
        Assert.Contains("content/content.yaml", error.Message, StringComparison.Ordinal);
    }
}
