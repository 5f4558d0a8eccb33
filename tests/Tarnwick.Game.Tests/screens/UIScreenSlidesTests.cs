/*
 * Launches the whole game and follows the slides between its base screens. The tests open screens
 * by tap or by code, wait in SettleOn until the slide has ended, and read horizontal positions to
 * tell which way a screen came in. CoverageProbe is added to the world as a system and looks at
 * the frames just before they are drawn, collecting gaps, slides and closed screens still on show
 * for the test to judge at the end. Other tests cover a screen that is held back and the shorter
 * slide for reduced motion.
 */
using System.Numerics;
using Tarnwick.App.UI;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.flow;

namespace Tarnwick.Game.Tests.screens;

public sealed class UIScreenSlidesTests : IDisposable
{
    /// <summary>
    /// Upper limit for RunUntil, so a screen that never arrives fails the test and does not hang
    /// it.
    /// </summary>
    private const int ManyFrames = 100_000;

    private readonly StartupFixture game = new();

    public void Dispose() => game.Dispose();

    private UIScreenSlides Slides => game.World.GetSystem<UIScreenSlides>()!;

    private static UIForm? Form(string name) => UIFormHelper.GetUIForm(name);

    [Fact]
    public void Every_frame_from_the_splash_through_later_screen_changes_shows_a_screen_over_the_whole_canvas()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.True(game.RunUntil(() => Form("UIForm_Splash") is { IsOpen: true }, ManyFrames));
        // The probe joins only once the splash is open, since before that there is no screen that
        // could cover the canvas.
        var probe = new CoverageProbe(game.Framework.UIManager);
        game.World.AddSystem(probe);

        SettleOn("UIForm_GameLevel");
        game.Finger.Tap("UI Root/UI Group - Top/UIForm_Top/Bar/Btn_SelectLevel");
        SettleOn("UIForm_SelectLevel");
        game.Finger.Tap(UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!.Levels[0].btn!.GameObject);
        SettleOn("UIForm_GameLevel");
        UIFormHelper.OpenUIForm("UIForm_Home", null);
        SettleOn("UIForm_Home");
        game.Finger.Tap("UIForm_Home/Btn_Start");
        SettleOn("UIForm_GameLevel");

        // Guards the checks on empty lists below, which would also pass if the probe had hardly
        // run.
        Assert.True(probe.Frames > 60, $"only {probe.Frames} frames were looked at");
        Assert.True(probe.Uncovered.Count == 0, "frames with bare background:\n" + string.Join("\n", probe.Uncovered.Take(10)));
        // Four changes at ten frames or more each; a screen that simply jumped into place would
        // leave the canvas covered but fail here.
        Assert.True(probe.SlidingFrames > 4 * 10, $"the four screen changes slid over only {probe.SlidingFrames} frames");
        Assert.True(probe.HeldFrames > 0, "the splash was never kept on show after it closed");
        Assert.True(probe.TappableHeld.Count == 0, "a closed screen took taps:\n" + string.Join("\n", probe.TappableHeld.Take(10)));
    }

    [Fact]
    public void A_new_screen_comes_in_from_the_right_an_earlier_one_back_from_the_left_and_taps_wait_for_the_slide()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        SettleOn("UIForm_GameLevel");

        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        // Four frames are well inside a slide of about 22, so both screens are caught on the move.
        game.RunFrames(4);
        Assert.True(Slides.IsSliding);
        // Zero is the resting position: the new screen is still to the right of it while the old
        // one leaves to the left.
        Assert.True(X("UIForm_SelectLevel") > 0f && X("UIForm_GameLevel") < 0f, $"forward: {X("UIForm_SelectLevel")}, {X("UIForm_GameLevel")}");
        var node = UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!.Levels[0].btn!.GameObject;
        // The same level button is tapped twice. During the slide the tap must do nothing; after
        // settling, the second tap opens the level.
        game.Finger.Tap(node);
        Assert.Same(Form("UIForm_SelectLevel"), Slides.Shown);
        SettleOn("UIForm_SelectLevel");
        // The screen that left is put back to zero too, so it does not keep the offset of its
        // slide.
        Assert.Equal((0f, 0f), (X("UIForm_SelectLevel"), X("UIForm_GameLevel")));

        game.Finger.Tap(node);
        SettleOn("UIForm_GameLevel");
        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        game.RunFrames(4);
        // The select screen was shown before this level, so it counts as going back and both signs
        // are reversed.
        Assert.True(X("UIForm_SelectLevel") < 0f && X("UIForm_GameLevel") > 0f, $"back: {X("UIForm_SelectLevel")}, {X("UIForm_GameLevel")}");
    }

    [Fact]
    public void A_screen_held_back_for_its_pictures_slides_in_once_shown_and_the_one_on_show_stays_meanwhile()
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        SettleOn("UIForm_GameLevel");
        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        SettleOn("UIForm_SelectLevel");
        game.Finger.Tap(UIFormHelper.GetUIFormLogic<UIFormSelectLevelLogic>()!.Levels[0].btn!.GameObject);
        SettleOn("UIForm_GameLevel");

        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        var held = Form("UIForm_SelectLevel")!;
        // Set before any frame has run, so the slide cannot start ahead of it.
        held.GameObject.IsHeldBack = true;
        game.RunFrames(10);

        // The form is open but not yet shown, so ten frames pass with no slide and the level
        // screen stays at its resting place.
        Assert.False(Slides.IsSliding);
        Assert.Same(Form("UIForm_GameLevel"), Slides.Shown);
        Assert.Equal(0f, X("UIForm_GameLevel"));

        held.GameObject.IsHeldBack = false;
        game.RunFrames(4);
        Assert.True(Slides.IsSliding);
        Assert.True(X("UIForm_SelectLevel") < 0f && X("UIForm_GameLevel") > 0f, $"back: {X("UIForm_SelectLevel")}, {X("UIForm_GameLevel")}");
    }

    /// <summary>
    /// The last two rows set the player's choice against the desktop flag, and the choice wins: Off
    /// gives the full 22 frames although the desktop asks for less motion, and On gives 8 although
    /// it does not.
    /// </summary>
    [Theory]
    [InlineData("", false, 22)]
    [InlineData("", true, 8)]
    [InlineData(MotionPreference.Off, true, 22)]
    [InlineData(MotionPreference.On, false, 8)]
    public void Reduced_motion_from_the_player_or_else_the_desktop_shortens_the_slide(string choice, bool desktop, int frames)
    {
        game.Launch(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        SettleOn("UIForm_GameLevel");
        PlayerSetting.REDUCE_MOTION.Value = choice;
        MotionPreference.DesktopReducesMotion = desktop;

        UIFormHelper.OpenUIForm("UIForm_SelectLevel", null);
        var sliding = 0;
        // The first frame runs before IsSliding is read, because the slide starts only once a
        // frame has run. The limit of 100 ends the loop if the slide does not.
        do
        {
            game.RunFrames(1);
            sliding++;
        }
        while (Slides.IsSliding && sliding < 100);

        // The flag is static, so it is put back before the assertion, which could throw and leave
        // it set for other tests.
        MotionPreference.DesktopReducesMotion = false;
        // Two frames of slack cover those spent on starting and ending the slide.
        Assert.InRange(sliding, frames, frames + 2);
    }

    private float X(string form) => RectTransform.Of(Form(form)!).AnchoredPosition.X;

    /// <summary>
    /// Not sliding is not enough by itself, since that also holds before a slide has begun; the
    /// slides must also show this very form. On failure the game's warnings are added to the
    /// message.
    /// </summary>
    private void SettleOn(string form) =>
        Assert.True(game.RunUntil(() => Form(form) is { } open && ReferenceEquals(Slides.Shown, open) && !Slides.IsSliding, ManyFrames), $"{form} did not settle: {string.Join("\n", game.Warnings)}");

    /// <summary>
    /// Looks at every frame right before it is drawn: the base screens on show (active, with whatever they hide while
    /// covered still showing) must together span the canvas from edge to edge.
    /// </summary>
    private sealed class CoverageProbe(UIManager ui) : EngineSystem
    {
        public int Frames { get; private set; }

        public int SlidingFrames { get; private set; }

        /// <summary>
        /// One line per frame in which the screens left part of the canvas bare.
        /// </summary>
        public List<string> Uncovered { get; } = [];

        /// <summary>Frames in which a closed screen was still on show.</summary>
        public int HeldFrames { get; private set; }

        /// <summary>
        /// Frames in which a closed screen was still on show while its group could take taps.
        /// </summary>
        public List<string> TappableHeld { get; } = [];

        public override void OnBeforeDraw(World world)
        {
            Frames++;
            if (world.GetSystem<UIScreenSlides>() is { IsSliding: true })
            {
                SlidingFrames++;
            }

            var group = ui.GetUIGroup(UIScreenSlides.GroupName)!;
            var canvas = Span(RectTransform.Of(group.Helper));
            // Sorted by left edge, so that one pass from left to right can find a gap.
            var spans = group.Helper.Transform.Children
                .Where(child => child.GameObject.ActiveInHierarchy && OnShow(child.GameObject))
                .Select(child => Span(RectTransform.Of(child)))
                .OrderBy(span => span.Left)
                .ToList();
            // Held screens are closed forms whose objects are still active, kept on show until the
            // next screen takes over.
            var held = group.Helper.Transform.Children.Where(child => child.GameObject.ActiveInHierarchy && child.GetComponent<UIForm>() is { IsOpen: false }).ToList();
            HeldFrames += held.Count > 0 ? 1 : 0;
            // A group with no CanvasGroup at all also matches this pattern and is reported, as
            // nothing would stop its taps.
            if (held.Count > 0 && group.Helper.GetComponent<CanvasGroup>() is not { blocksRaycasts: false })
            {
                TappableHeld.Add($"frame {Frames}: {string.Join(", ", held.Select(child => child.Name))}");
            }

            // Moves the covered edge from left to right. On a canvas from 0 to 1080, spans -300 to
            // 780 and 780 to 1860 take it to 780 and then 1860, which is covered. If the second
            // began at 800, the loop would stop at 780 and the frame would be recorded. One unit
            // of tolerance absorbs rounding.
            var reached = canvas.Left;
            foreach (var (left, right) in spans)
            {
                if (left > reached + 1f)
                {
                    break;
                }

                // A span may end inside a wider one before it, so the edge must not move back.
                reached = Math.Max(reached, right);
            }

            if (reached < canvas.Right - 1f)
            {
                Uncovered.Add($"frame {Frames}: screens {string.Join(", ", spans)} reach {reached} of {canvas}; open: {string.Join(", ", group.UIForms.Select(form => form.Name))}");
            }
        }

        /// <summary>
        /// A screen counts as on show if it has no logic or if none of the parts it hides while
        /// covered is inactive; null entries are passed over.
        /// </summary>
        private static bool OnShow(GameObject screen) =>
            screen.GetComponent<UIFormBaseLogic>() is not { } logic || logic.onCoverHideObj.All(hidden => hidden is null || hidden.ActiveSelf);

        private static (float Left, float Right) Span(RectTransform rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return (corners[0].X, corners[2].X);
        }
    }
}
