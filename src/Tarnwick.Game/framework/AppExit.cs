namespace Tarnwick;

/// <summary>How the game asks to quit: the host installs what quitting means on its platform (closing the window).</summary>
public static class AppExit
{
    private static Action? handler;

    public static void SetHandler(Action? quit) => handler = quit;

    public static void Quit()
    {
        if (handler is null)
        {
            Logger.Warn("无法退出应用: 宿主未设置退出方式");
            return;
        }

        handler();
    }
}
