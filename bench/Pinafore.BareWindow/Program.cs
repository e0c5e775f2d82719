using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Usage: Pinafore.BareWindow [WIDTH HEIGHT]. Prints "HH:mm:ss.fff first frame" once the first frame
// was presented, then closes.
var width = args.Length >= 2 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 540;
var height = args.Length >= 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 960;
using var window = new BareWindow(width, height);
window.Run();

/// <summary>A window with a graphics device and nothing else, as MonoGame's template makes it.</summary>
internal sealed class BareWindow : Game
{
    private bool _drawn;

    public BareWindow(int width, int height)
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare window";
    }

    protected override void Update(GameTime gameTime)
    {
        // The update after the first draw comes once that frame was presented.
        if (_drawn)
        {
            Console.Out.WriteLine($"{DateTime.Now:HH:mm:ss.fff} first frame");
            Exit();
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(new Color(252, 230, 237));
        _drawn = true;
    }
}
