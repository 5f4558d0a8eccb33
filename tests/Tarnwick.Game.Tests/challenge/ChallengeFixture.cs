using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tests.flow;
using Tarnwick.Testing;

namespace Tarnwick.Game.Tests.challenge;

/// <summary>
/// The game on its real content, tapped through a finger, the challenge board open on a hand-made challenge whose
/// cards get the kinds a test names, rewarded ads answered by a recording stand-in, and a seeded random source.
/// </summary>
internal sealed class ChallengeFixture : IDisposable
{
    private readonly StartupFixture game = new();

    public ChallengeFixture()
    {
        game.Prepare(new FixedNetwork(NetworkReachability.ReachableViaLocalAreaNetwork));
        DelayGame.Inst();
        ChallengeBase.Random = new Random(7);
        RewardedAds.Current = Ads;
    }

    public Finger Finger => game.Finger;

    public RecordingAds Ads { get; } = new();

    public World World => game.World;

    public Engine.Content.TemplateLibrary Templates => game.Templates;

    /// <summary>What the game and the engine warned about.</summary>
    public IReadOnlyList<string> Warnings => game.Warnings;

    public List<string> OpenForms() => game.OpenForms();

    public UIFormChallengeLogic Board => UIFormHelper.GetUIFormLogic<UIFormChallengeLogic>() ?? throw new InvalidOperationException("the board is not open");

    public ChallengeBase Challenge => Board.currentChallenge ?? throw new InvalidOperationException("no challenge on the board");

    /// <summary>A challenge template: one card per (name, x, y, z), kinds 0 to <paramref name="kinds"/> − 1 of equal weight.</summary>
    public static GameObject Template(int kinds, params (string Name, float X, float Y, float Z)[] cards)
    {
        var root = new GameObject("HandMade");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(1000f, 1100f);
        var challenge = root.AddComponent<ChallengeRandom>();
        challenge.randomList = [.. Enumerable.Range(0, kinds).Select(_ => new ChallengeRandom.RandomData { weight = 1 })];
        foreach (var (name, x, y, z) in cards)
        {
            var card = root.CreateChild(name);
            var rect = card.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(120f, 132f);
            rect.AnchoredPosition = new Vector2(x, y);
            rect.LocalPosition = new Vector3(x, y, z);
            card.AddComponent<Image>();
            card.AddComponent<Button>();
        }

        return root;
    }

    /// <summary>
    /// A row of cards side by side on one layer: a card per letter of <paramref name="names"/>, named by the letter
    /// and its number counted from <paramref name="first"/>, so "AB" from 6 is A6 and B7.
    /// </summary>
    public static (string, float, float, float)[] Row(string names, float y = 0f, int first = 0) =>
        [.. names.Select((name, i) => ($"{name}{first + i}", -420f + (140f * i), y, 0f))];

    /// <summary>Opens the board (guide first, as a player gets it); waits until it has loaded.</summary>
    public UIFormChallengeLogic Open(object? userData = null)
    {
        UIFormHelper.OpenUIForm<UIFormChallengeLogic>(userData);
        Run(2);
        return Board;
    }

    /// <summary>Opens the board and puts a hand-made challenge on it in place of the guide; card kinds by name.</summary>
    public ChallengeBase Play(GameObject template, Func<string, int> kindOf, bool guide = false)
    {
        var board = Open();
        board.ResetChallenge();
        board.isGuide = guide;
        board.SpawnChallenge(template);
        foreach (var card in board.currentChallenge!.list)
        {
            card.type = kindOf(card.target.Name);
        }

        Run(1);
        return board.currentChallenge;
    }

    /// <summary>Kinds by the first letter of a card's name: A is 0, B is 1 and so on.</summary>
    public static int ByLetter(string name) => name[0] - 'A';

    public Card Card(string name) =>
        Challenge.list.Concat(Board.cardList).Concat(Board.spareList).FirstOrDefault(card => card.target.Name == name)
        ?? throw new InvalidOperationException($"no card '{name}'");

    /// <summary>Taps a card where the player sees its middle.</summary>
    public void Tap(string name) => Finger.Tap(Card(name).target);


    /// <summary>Enough frames for every glide, vanish and delay to end.</summary>
    public void Settle() => Run(150);

    public void Run(int frames) => game.RunFrames(frames);

    /// <summary>The kinds in the bar, in slot order, as letters.</summary>
    public string Bar() => string.Concat(Board.cardList.Select(card => (char)('A' + card.type)));

    public void Dispose()
    {
        RewardedAds.Reset();
        ChallengeBase.Random = Random.Shared;
        game.Dispose();
    }
}
