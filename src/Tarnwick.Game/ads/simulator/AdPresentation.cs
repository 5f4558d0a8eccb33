namespace Tarnwick;

/// <summary>
/// One ad to put on screen for <see cref="Seconds"/>, and what the screen reports, on the main thread: the ad is
/// visible (<see cref="Opened"/>), it has been watched to the end (<see cref="Completed"/>, rewarded ads only), and
/// the player closed it (<see cref="Closed"/>), each at most once and in that order.
/// </summary>
public sealed record AdPresentation(bool Rewarded, float Seconds, Action Opened, Action Completed, Action Closed);
