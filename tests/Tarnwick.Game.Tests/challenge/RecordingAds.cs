namespace Tarnwick.Game.Tests.challenge;

/// <summary>Records every rewarded-ad request and answers each at once with <see cref="Answer"/>.</summary>
internal sealed class RecordingAds : IRewardedAds
{
    public List<(string Position, bool Compose, string[] Ignores)> Requests { get; } = [];

    /// <summary>True: the reward was earned; false: nothing could be shown.</summary>
    public bool Answer { get; set; } = true;

    public void ShowRewarded(string position, Action<bool> func, bool compose, string[] ignores)
    {
        Requests.Add((position, compose, ignores));
        func(Answer);
    }
}
