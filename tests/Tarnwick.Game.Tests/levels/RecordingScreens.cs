/*
 * Appends one line of text to the caller's list for each screen call, so a test can compare what
 * the level asked for, and in which order, with plain strings. The same object is both the form
 * opener and the play screen it hands out.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.levels;

/// <summary>The screens as levels see them, writing every call into a shared log; the play screen counts as open while <see cref="IsOpen"/>.</summary>
internal sealed class RecordingScreens(List<string> log) : IGameLevelForms, IGameLevelScreen
{
    public bool IsOpen { get; set; } = true;

    /// <summary>
    /// Null stands for a closed play screen, so a test sets IsOpen to false to see what a level
    /// does without one.
    /// </summary>
    public IGameLevelScreen? OpenLevelScreen => IsOpen ? this : null;

    public void OpenGameLevel(GameLevel? template) => log.Add("open " + (template?.Name ?? "(none)"));

    public void OpenMessage(string textKey) => log.Add("message " + textKey);

    public void ShowYes(Vector2 position) => log.Add("yes " + Text(position));

    public void ShowNo(Vector2 position) => log.Add("no " + Text(position));

    public void ShowTips(GameTipsType type, Vector2[] positions) => log.Add("tips " + type + " " + string.Join(" ", positions.Select(Text)));

    public void HideTips() => log.Add("hide tips");

    public void SyncDescHeight(RectTransform rect) => log.Add("sync " + rect.GameObject.Name);

    public void Pass() => log.Add("pass panel");

    public void PassEffect() => log.Add("pass effect");

    /// <summary>
    /// The invariant culture keeps a decimal point on any machine: (1.5, 2) is logged as "1.5,2".
    /// </summary>
    private static string Text(Vector2 position) => string.Create(CultureInfo.InvariantCulture, $"{position.X},{position.Y}");
}
