using Tarnwick.Engine.Rendering;

namespace Tarnwick.Testing;

/// <summary>Texture uploads that have every texture up at once, so a prepared opening waits only for its rasterising.</summary>
public sealed class EverythingUploaded : ITextureUploads
{
    public void Enqueue(Texture texture)
    {
    }

    public bool IsUploaded(Texture texture) => true;

    public void UploadSlice()
    {
    }
}
