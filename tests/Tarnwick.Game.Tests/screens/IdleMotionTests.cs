/*
 * Checks that the logo and two clouds of the idle screens keep moving, and that they stand still
 * while motion is reduced. Each test opens a form in a game session, waits for it to settle, then
 * compares poses taken 0.8 seconds apart. The desktop preference is static state, so it has to be
 * put back after each test.
 */
using System.Numerics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.level_screen;

namespace Tarnwick.Game.Tests.screens;

/// <summary>The idle screens breathe (the logo swells, the clouds drift) unless motion is reduced.</summary>
public sealed class IdleMotionTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose()
    {
        MotionPreference.DesktopReducesMotion = false;
        session.Dispose();
    }

    [Theory]
    [InlineData("UIForm_Home")]
    [InlineData("UIForm_Splash")]
    public void An_idle_screen_moves_and_rests_in_its_first_pose_while_motion_is_reduced(string form)
    {
        UIFormHelper.OpenUIForm(form, null);
        // A pose taken during the slide could differ for reasons other than idle motion, so the
        // wait covers both the open flag and the slide.
        Assert.True(session.RunUntil(() => UIFormHelper.GetUIForm(form) is { IsOpen: true } && !session.Sliding));
        var screen = UIFormHelper.GetUIForm(form)!.Transform;
        var first = Pose(screen);
        session.RunSeconds(0.8);
        var later = Pose(screen);
        // All three entries are compared one by one, so a single part that stands still fails the
        // test.
        Assert.All(Enumerable.Range(0, first.Length), i => Assert.NotEqual(first[i], later[i]));

        MotionPreference.Choose(reduced: true);
        // No frame runs between the choice and this pose, so choosing reduced motion must reset
        // the parts at once.
        var resting = Pose(screen);
        session.RunSeconds(0.8);

        Assert.Equal(resting, Pose(screen));
        Assert.Equal(Vector2.One, resting[0]);
        Assert.Equal(MotionPreference.On, PlayerSetting.REDUCE_MOTION.Value);
        MotionPreference.Choose(reduced: false);
        session.RunSeconds(0.8);
        Assert.NotEqual(resting, Pose(screen));
    }

    /// <summary>
    /// An empty choice follows the desktop, while a stored choice wins over it: Off with a desktop
    /// that reduces motion still moves.
    /// </summary>
    [Theory]
    [InlineData("", false, true)]
    [InlineData("", true, false)]
    [InlineData(MotionPreference.Off, true, true)]
    [InlineData(MotionPreference.On, false, false)]
    public void The_desktop_preference_counts_until_the_player_has_chosen(string choice, bool desktop, bool moves)
    {
        PlayerSetting.REDUCE_MOTION.Value = choice;
        MotionPreference.DesktopReducesMotion = desktop;
        UIFormHelper.OpenUIForm("UIForm_Home", null);
        Assert.True(session.RunUntil(() => UIFormHelper.GetUIForm("UIForm_Home") is { IsOpen: true } && !session.Sliding));
        var screen = UIFormHelper.GetUIForm("UIForm_Home")!.Transform;
        var before = Pose(screen);

        session.RunSeconds(0.8);

        Assert.Equal(moves, !before.SequenceEqual(Pose(screen)));
        Assert.Equal(moves, session.Top!.Transform.Find("Bar/Btn_Light/Img_Bulb")!.GetComponent<IdleMotion>()!.IsMoving);
    }

    /// <summary>The logo's scale and the two clouds' places.</summary>
    private static Vector2[] Pose(Engine.Objects.Transform screen) =>
    [
        new(screen.Find("Logo")!.LocalScale.X, screen.Find("Logo")!.LocalScale.Y),
        RectTransform.Of(screen.Find("Cloud")!).AnchoredPosition,
        RectTransform.Of(screen.Find("CloudSmall")!).AnchoredPosition,
    ];
}
