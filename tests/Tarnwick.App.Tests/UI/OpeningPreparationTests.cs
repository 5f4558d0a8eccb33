/*
 * Steps a form through its opening one stage at a time: template copied on the worker, form opened
 * but held back, pictures drawn on the worker, textures uploaded, form shown. The worker, the
 * loader and the uploads act when a test tells them to, and Frame advances the manager and the
 * world, so each test can look at the state between two stages. The later tests drive
 * OpeningPreparation directly, for roots that are not forms and for its queue of later steps.
 */
using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick.App.Tests.UI;

/// <summary>
/// A new form is held back (not drawn, its open not yet announced) until the worker has rasterised its pictures at
/// the sizes they are drawn and the uploads have taken them; then it draws those very textures.
/// </summary>
public sealed class OpeningPreparationTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly AssetDatabase assets;
    private readonly World world = new();
    private readonly ManualFormLoader loader;
    private readonly ManualBackgroundWork worker = new();
    private readonly RecordingUploads uploads = new();
    private readonly UIManager manager;
    /// <summary>
    /// Asset names in the order FormOpened announced them; a form that is open but held back is not
    /// in it yet.
    /// </summary>
    private readonly List<string> shown = [];

    public OpeningPreparationTests()
    {
        content.Write("sprites/sun.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 40\"><circle cx=\"20\" cy=\"20\" r=\"18\" fill=\"#FFBF1F\"/></svg>");
        assets = new AssetDatabase(content.Root);
        loader = new ManualFormLoader { Template = FormWithPicture };
        // Without a Preparation the manager opens forms as soon as their template arrives, as
        // UIManagerTests relies on.
        manager = new UIManager(world, loader) { Preparation = new OpeningPreparation(worker, uploads) };
        manager.AddUIGroups(SampleGroups.All);
        manager.FormOpened += shown.Add;
    }

    public void Dispose()
    {
        assets.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_new_form_is_copied_on_the_worker_opened_and_prepared_in_later_frames_and_shown_once_its_pictures_are_uploaded()
    {
        var opened = new List<string>();
        manager.OpenUIForm("Home", "Base");
        loader.CompleteAll();

        // The template's copy is made on the worker; the form opens from it in a later frame.
        Assert.Equal(1, worker.PendingCount);
        // The worker has not run, so this frame has no copy to open and the form still counts as
        // loading.
        Assert.Empty(Frame());
        Assert.True(manager.IsLoadingUIForm("Home"));
        worker.RunAll();
        for (var frame = 0; frame < 2; frame++)
        {
            // Held back throughout: nothing is drawn.
            Assert.Empty(Frame());
            opened.Add(manager.HasUIForm("Home") ? $"open, {worker.PendingCount} for the worker" : "loading");
        }

        // Opened from the copy in one frame, its pictures listed for the worker in the next.
        Assert.Equal(["open, 0 for the worker", "open, 1 for the worker"], opened);
        // Open and shown are separate states: HasUIForm already finds the form here, while
        // FormOpened has not been raised.
        Assert.True(manager.GetUIForm("Home")!.GameObject.IsHeldBack);
        Assert.Empty(shown);

        worker.RunAll();
        // This frame collects the finished picture from the worker and queues its texture; the
        // form stays hidden until that texture is uploaded.
        Assert.Empty(Frame());
        var queued = Assert.Single(uploads.Queued);
        Assert.Empty(shown);

        uploads.UploadAll();
        var drawn = Frame();

        Assert.Equal(["Home"], shown);
        // Same instance as the one queued, so showing the form did not rasterise the picture a
        // second time.
        Assert.Same(queued, Assert.Single(drawn));
        Assert.Equal(0, manager.Preparation!.PreparingCount);
    }

    [Fact]
    public void A_load_cancelled_while_its_copy_is_made_opens_nothing_and_leaves_no_copy()
    {
        var serialId = manager.OpenUIForm("Home", "Base");
        loader.CompleteAll();
        worker.RunAll();
        // Cancelled at the narrowest point: the copy is finished but no frame has opened the form
        // from it yet.
        manager.CloseUIForm(serialId);
        // Opening takes fewer frames than this, so a step left over from the cancelled load would
        // have had time to run.
        for (var frame = 0; frame < 6; frame++)
        {
            Frame();
        }

        Assert.False(manager.HasUIForm("Home"));
        // Inactive objects are included, as a leftover copy could be hidden and still hang under
        // the root.
        Assert.Empty(manager.Root.GetComponentsInChildren<Image>(includeInactive: true));
        Assert.Equal(0, worker.PendingCount);
        Assert.Empty(shown);
    }

    [Fact]
    public void A_copy_the_helper_made_ahead_is_opened_in_a_later_frame_without_the_worker_copying_again()
    {
        var template = FormWithPicture("Home");
        var madeAhead = World.CopyInert(template.Transform).GameObject;
        manager.Helper = new HelperWithCopyAhead(madeAhead);
        // The loader must deliver the same template the copy was made from, not build another.
        loader.Template = _ => template;

        manager.OpenUIForm("Home", "Base");
        loader.CompleteAll();
        Assert.Equal(0, worker.PendingCount);
        Assert.False(manager.HasUIForm("Home"));
        var framesToOpen = 0;
        // Gives the form at most three frames to open. The copy is ready, yet the form must not
        // open inside CompleteAll itself.
        while (!manager.HasUIForm("Home") && framesToOpen++ < 3)
        {
            Frame();
        }

        Assert.Same(madeAhead, manager.GetUIForm("Home")!.GameObject);
        // The copy was inert like a template; opening turns that very object into the live form
        // instead of copying it again.
        Assert.False(madeAhead.IsTemplate);
    }

    [Fact]
    public void A_form_whose_pictures_are_ready_is_shown_at_once_when_opened_again()
    {
        OpenAndPrepare("Home");
        manager.CloseUIForm(manager.GetUIForm("Home")!);
        shown.Clear();

        manager.OpenUIForm("Home", "Base");
        worker.RunAll();

        // No Frame and no upload has run since the form was reopened, so it was announced without
        // waiting for either.
        Assert.Equal(["Home"], shown);
        Assert.Single(Frame());
        Assert.Equal(0, manager.Preparation!.PreparingCount);
    }

    [Fact]
    public void A_picture_that_let_go_of_its_pixels_and_lost_its_upload_is_drawn_again_on_the_worker()
    {
        OpenAndPrepare("Home");
        manager.CloseUIForm(manager.GetUIForm("Home")!);
        // UploadAll released the pixels and Evicted forgets the upload, so the texture now has
        // neither and the picture must be drawn again.
        var kept = Assert.Single(uploads.Evicted());
        Assert.False(kept.HoldsPixels);
        shown.Clear();

        manager.OpenUIForm("Home", "Base");
        // Unlike a form whose upload is still there, this one has to wait although its instance
        // was kept.
        Assert.Empty(shown);
        worker.RunAll();
        Assert.Empty(Frame());

        // The very texture kept, with its pixels and their premultiplied copy drawn off the main thread.
        Assert.Same(kept, Assert.Single(uploads.Queued));
        Assert.True(kept.HoldsPixels);
        Assert.True(kept.HasPremultiplied);
        uploads.UploadAll();
        Assert.Same(kept, Assert.Single(Frame()));
        Assert.Equal(["Home"], shown);
    }

    [Fact]
    public void A_picture_whose_taps_read_its_pixels_gets_its_hit_mask_on_the_worker_and_uploads_only_what_is_drawn()
    {
        loader.Template = name =>
        {
            var form = FormWithPicture(name);
            // A threshold above zero makes taps depend on the picture's alpha, so the form needs a
            // hit mask besides the drawn texture.
            form.GetComponentsInChildren<Image>().Single().alphaHitTestMinimumThreshold = 0.5f;
            return form;
        };
        // The database has to return the sprite the form's picture uses, as the mask made for the
        // form is looked up on this one.
        var sprite = assets.LoadSprite("sprites/sun.svg");

        manager.OpenUIForm("Home", "Base");
        loader.CompleteAll();
        Assert.False(sprite.TryGetKeptHitMask(0.5f, out _));
        // Stops at the first queued texture, and after four rounds at the latest, so a picture
        // that never arrives fails the asserts below instead of hanging the test.
        for (var frame = 0; frame < 4 && uploads.Queued.Count == 0; frame++)
        {
            worker.RunAll();
            Frame();
        }

        Assert.True(sprite.TryGetKeptHitMask(0.5f, out _));
        // One texture although two results were needed: the mask stays in memory and nothing is
        // uploaded for it.
        var queued = Assert.Single(uploads.Queued);
        uploads.UploadAll();
        Assert.Same(queued, Assert.Single(Frame()));
        Assert.False(queued.HoldsPixels);

        // Opened again with the mask and the drawn size kept, nothing waits.
        manager.CloseUIForm(manager.GetUIForm("Home")!);
        shown.Clear();
        manager.OpenUIForm("Home", "Base");
        Assert.Equal(["Home"], shown);
        Assert.Equal(0, worker.PendingCount);
    }

    [Fact]
    public void A_root_destroyed_while_it_is_prepared_is_dropped_without_its_callback()
    {
        var root = world.Instantiate(FormWithPicture("Level copy"), manager.Root.Transform);
        var calls = 0;
        // True means the root was taken on and its callback is to come later.
        Assert.True(manager.Preparation!.Prepare(root, () => calls++));

        EngineObject.Destroy(root);
        world.RunFrame(1d / 60d);
        // The work already asked for still finishes after the root is gone; its results must
        // neither run the callback nor leave the root counted as preparing.
        worker.RunAll();
        manager.Update(0f, 0f);
        uploads.UploadAll();
        manager.Update(0f, 0f);

        Assert.Equal(0, calls);
        Assert.Equal(0, manager.Preparation.PreparingCount);
    }

    [Fact]
    public void Texts_of_the_root_and_texts_still_to_come_are_shaped_on_the_worker_and_drawn_from_glyphs_already_uploaded()
    {
        // Uses the content found from the test's output folder, because the temporary folder holds
        // a picture but no fonts.
        using var fonts = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        using var text = new TextSystem(fonts);
        world.AddSystem(text);
        text.Engine.Measure(string.Empty, new TextSettings());
        var question = world.Instantiate(Labelled("Question", string.Empty), manager.Root.Transform).GetComponent<Text>()!;
        var root = world.Instantiate(Labelled("Level copy", "Уровень 7"), manager.Root.Transform);
        var calls = 0;

        // The question is still empty here. Its future text is passed along as a pair so that its
        // glyphs are prepared too, and the callback sets that text once they are ready.
        Assert.True(manager.Preparation!.Prepare(root, () => question.text = "太陽を雲の後ろに", [(question, "太陽を雲の後ろに")]));
        manager.Update(0f, 0f);
        // The update only hands the texts over; no glyph is made on the main thread.
        Assert.Equal(0, text.Engine.Atlas.GlyphCount);

        worker.RunAll();
        manager.Update(0f, 0f);
        var pages = uploads.Queued.Where(texture => texture.Source.StartsWith("glyph atlas", StringComparison.Ordinal)).ToList();
        // Versions are noted before the texts are drawn. If drawing had to add a glyph, the
        // version of a page would change and the comparison below would fail.
        var versions = pages.Select(page => page.Version).ToList();
        uploads.UploadAll();
        manager.Preparation.RunInLaterFrame(() => calls++);
        Frame();
        Frame();

        Assert.Equal(1, calls);
        Assert.Equal("太陽を雲の後ろに", question.text);
        Assert.NotEmpty(pages);
        Assert.Equal(versions, pages.Select(page => page.Version));
        // The Japanese text has eight characters. "Уровень 7" has nine, but its space yields no
        // glyph, which leaves eight as well.
        Assert.Equal(new[] { 8, 8 }, new[] { question, root.GetComponent<Text>()! }.Select(label => label.CurrentLayout!.Glyphs.Count));
    }

    [Fact]
    public void Later_steps_run_one_a_frame_in_order_and_never_in_the_frame_that_asked()
    {
        var preparation = manager.Preparation!;
        var ran = new List<string>();
        preparation.RunInLaterFrame(() => ran.Add("copy"));
        preparation.RunInLaterFrame(() =>
        {
            ran.Add("wake");
            // Queued while "wake" runs, so it goes behind whatever is waiting by then.
            preparation.RunInLaterFrame(() => ran.Add("texts"));
        });

        var afterEachUpdate = new List<string>();
        for (var frame = 0; frame < 5; frame++)
        {
            manager.Update(0f, 0f);
            afterEachUpdate.Add(string.Join(",", ran));
            if (frame == 0)
            {
                // Asked after the first update, before "wake" has run in the third, and therefore
                // ahead of "texts".
                preparation.RunInLaterFrame(() => ran.Add("asked in an update"));
            }
        }

        // The first update runs nothing, as the steps were asked for in that same frame. The
        // second runs "copy" and the third "wake", which queues "texts" behind the step asked for
        // after the first update; that step takes the fourth update and "texts" the fifth.
        Assert.Equal(["", "copy", "copy,wake", "copy,wake,asked in an update", "copy,wake,asked in an update,texts"], afterEachUpdate);
    }

    [Fact]
    public void A_copy_made_on_the_worker_comes_to_its_step_once_made_in_order_and_a_live_object_is_left_to_the_step()
    {
        var preparation = manager.Preparation!;
        var template = FormWithPicture("Level").Transform;
        var live = world.CreateObject("Live level").Transform;
        var ran = new List<string>();
        preparation.CopyInLaterFrame(template, copy => ran.Add(copy is { GameObject.IsTemplate: true } && copy != template ? "inert copy" : "?"));
        preparation.RunInLaterFrame(() => ran.Add("after"));
        // A live object is not copied on the worker. Its step receives null, which tells it to
        // make the copy itself.
        preparation.CopyInLaterFrame(live, copy => ran.Add(copy is null ? "copy it yourself" : "?"));

        manager.Update(0f, 0f);
        manager.Update(0f, 0f);
        // The first step waits for its copy and holds back the two behind it, although they need
        // nothing from the worker. The single pending job is the template's copy.
        Assert.Empty(ran);
        Assert.Equal(1, worker.PendingCount);

        worker.RunAll();
        // One step an update, so three updates empty the queue.
        for (var frame = 0; frame < 3; frame++)
        {
            manager.Update(0f, 0f);
        }

        Assert.Equal(["inert copy", "after", "copy it yourself"], ran);
    }

    /// <summary>Opens a new form and runs frames, the worker and the uploads until it is shown.</summary>
    private void OpenAndPrepare(string assetName)
    {
        manager.OpenUIForm(assetName, "Base");
        loader.CompleteAll();
        // The limit turns a form that never gets shown into a failed assert rather than an endless
        // loop.
        for (var frame = 0; frame < 8 && !shown.Contains(assetName); frame++)
        {
            worker.RunAll();
            uploads.UploadAll();
            manager.Update(0f, 0f);
        }

        Assert.Contains(assetName, shown);
    }

    /// <summary>Runs the form manager's update and one frame; answers the textures the frame drew.</summary>
    private sealed class HelperWithCopyAhead(GameObject madeAhead) : DefaultUIFormHelper
    {
        private GameObject? kept = madeAhead;

        /// <summary>
        /// Hands the copy over once and answers null afterwards, so one object cannot become two
        /// forms.
        /// </summary>
        public override GameObject? TakeCopyMadeAhead(GameObject uiFormAsset)
        {
            var taken = kept;
            kept = null;
            return taken;
        }
    }

    /// <summary>
    /// The manager updates before the world runs its frame, so a form released in the update is
    /// drawn in that same frame. Commands without a texture are left out; an empty list therefore
    /// means that no picture was drawn, not that there were no commands.
    /// </summary>
    private List<Texture> Frame()
    {
        manager.Update(0f, 0f);
        world.RunFrame(1d / 60d);
        return [.. world.DrawList.Commands.Where(command => command.Texture is not null).Select(command => command.Texture!)];
    }

    private static GameObject Labelled(string name, string label)
    {
        var template = new GameObject(name);
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(600, 120);
        var widget = template.AddComponent<Text>();
        (widget.text, widget.fontSize) = (label, 40);
        return template;
    }

    /// <summary>
    /// Forms built here share one sprite file, which is why the tests can expect a single texture.
    /// The picture is set to 120 by 120 while the SVG's view box is 40 by 40, so it is not laid out
    /// at its own size.
    /// </summary>
    private GameObject FormWithPicture(string assetName)
    {
        var template = new GameObject(assetName);
        template.AddComponent<RectTransform>().StretchToParent();
        var picture = template.CreateChild("Sun");
        var rect = picture.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(120, 120);
        picture.AddComponent<Image>().sprite = assets.LoadSprite("sprites/sun.svg");
        return template;
    }

    /// <summary>Uploads that the test carries out when it says so.</summary>
    private sealed class RecordingUploads : ITextureUploads
    {
        private readonly HashSet<Texture> uploaded = [];

        public List<Texture> Queued { get; } = [];

        /// <summary>
        /// Ignores a texture that is waiting or already uploaded, so Queued holds no duplicates and
        /// Assert.Single on it counts distinct textures.
        /// </summary>
        public void Enqueue(Texture texture)
        {
            if (!uploaded.Contains(texture) && !Queued.Contains(texture))
            {
                Queued.Add(texture);
            }
        }

        public bool IsUploaded(Texture texture) => uploaded.Contains(texture);

        public void UploadSlice() => UploadAll();

        /// <summary>Uploads what is queued and, as the window does, lets go of the pixels that can be drawn again.</summary>
        public void UploadAll()
        {
            foreach (var texture in Queued)
            {
                texture.TakePremultiplied();
                texture.ReleasePixels();
            }

            // The queue is added to the uploaded set before it is cleared; the other way round the
            // textures would be lost and IsUploaded would stay false.
            uploaded.UnionWith(Queued);
            Queued.Clear();
        }

        /// <summary>Drops every upload, as the window does with copies not drawn for a while; answers the textures dropped.</summary>
        public List<Texture> Evicted()
        {
            // Copied first, as clearing the set would otherwise empty the answer too. A dropped
            // texture can be queued again.
            var dropped = uploaded.ToList();
            uploaded.Clear();
            return dropped;
        }
    }
}
