namespace Tarnwick;

/// <summary>The desktop's clipboard, which the host gives the game.</summary>
public interface IClipboard
{
    void SetText(string text);
}
