namespace Tarnwick.Engine.Tests.Content;

/// <summary>An asset kind registered by the tests, as the animation subsystem will register its clips.</summary>
public sealed class FakeClip(string path)
{
    public string Path { get; } = path;
}
