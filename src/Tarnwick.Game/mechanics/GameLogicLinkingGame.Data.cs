namespace Tarnwick;

public sealed partial class GameLogicLinkingGame
{
    /// <summary>Toggles that belong together: any two of them can be linked; linked ones leave the list.</summary>
    [Serializable]
    public sealed class Data
    {
        public List<GameLogicLinkingToggle> list = [];
    }
}
