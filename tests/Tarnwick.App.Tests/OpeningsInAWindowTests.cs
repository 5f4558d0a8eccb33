/*
 * Checks what PrepareOpenings sets up when a window offers texture uploads. The world gets a real
 * text system over the real content folder, and QueuedUploads records the textures it is handed
 * without uploading them. The test then lays out a text to show that its glyphs land in the page
 * queued beforehand.
 */
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Text;

namespace Tarnwick.App.Tests;

/// <summary>What a window's uploads change in the framework: openings prepared, callbacks budgeted, the atlas sent ahead.</summary>
public sealed class OpeningsInAWindowTests : IDisposable
{
    private readonly AssetDatabase assets = new(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
    private readonly TempFolder data = new();
    private readonly World world = new();
    private readonly TextSystem text;
    private readonly AppFramework framework;

    public OpeningsInAWindowTests()
    {
        text = new TextSystem(assets);
        world.AddSystem(text);
        framework = new AppFramework(world, assets, new PreferenceStore(data.Root), new ManualBackgroundWork());
    }

    [Fact]
    public void The_glyph_atlas_first_page_is_queued_blank_before_any_text_and_the_first_glyphs_go_into_it()
    {
        var uploads = new QueuedUploads();
        // No budget is set before the call, so the value seen after it comes from PrepareOpenings.
        Assert.Null(framework.ResourceManager.CallbackBudget);

        framework.PrepareOpenings(uploads);

        Assert.NotNull(framework.UIManager.Preparation);
        Assert.Equal(AppFramework.OpeningCallbackBudget, framework.ResourceManager.CallbackBudget);
        var page = Assert.Single(uploads.Queued);
        Assert.All(page.Pixels, value => Assert.Equal(0, value));

        var layout = text.Engine.Layout("Tarnwick", new TextSettings { PixelSize = 40 }, new(400, 80));

        // Identity is what counts: a glyph on another page would need a texture that was not sent
        // ahead.
        Assert.All(layout.Glyphs, glyph => Assert.Same(page, glyph.Page));
        Assert.Same(page, Assert.Single(text.Engine.Atlas.Pages));
    }

    public void Dispose()
    {
        // The text system was built over the assets, so it goes first.
        text.Dispose();
        assets.Dispose();
        data.Dispose();
    }

    private sealed class QueuedUploads : ITextureUploads
    {
        public List<Texture> Queued { get; } = [];

        public void Enqueue(Texture texture) => Queued.Add(texture);

        /// <summary>
        /// Reports every texture as still pending, so nothing here can depend on an upload having
        /// finished.
        /// </summary>
        public bool IsUploaded(Texture texture) => false;

        public void UploadSlice()
        {
        }
    }
}
