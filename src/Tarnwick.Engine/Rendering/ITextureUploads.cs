namespace Tarnwick.Engine.Rendering;

/// <summary>
/// A renderer that can send textures to the GPU ahead of their first drawing, a bounded slice each frame, so that
/// opening a screen does not upload all of its pictures in the frame that first draws them. Main-thread only.
/// </summary>
public interface ITextureUploads
{
    /// <summary>
    /// Queues a texture for upload, or for its changed rows when it was uploaded before it changed; one uploaded as it
    /// is, or queued, is left as it is.
    /// </summary>
    void Enqueue(Texture texture);

    /// <summary>Whether the texture is on the GPU with its current pixels (queued ones become so slice by slice).</summary>
    bool IsUploaded(Texture texture);

    /// <summary>Uploads the next slice of the queue; the host calls it once a frame, before the frame's work.</summary>
    void UploadSlice();
}
