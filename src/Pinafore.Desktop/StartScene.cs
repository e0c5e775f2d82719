namespace Pinafore.Desktop;

public enum StartScene
{
    /// <summary>The platform's smoke-test scene: sprites, a scrolling list, text in three scripts, a tap counter.</summary>
    Demo,

    /// <summary>The game itself.</summary>
    Game,
}
