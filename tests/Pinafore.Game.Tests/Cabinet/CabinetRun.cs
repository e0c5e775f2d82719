using System.Globalization;
using Pinafore.Game.Cabinet;
using Pinafore.Game.Core;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Storage;

namespace Pinafore.Game.Tests.Cabinet;

/// <summary>A game run on the cabinet screen, with the packaged interface pictures in place and,
/// if asked, saved dolls (with their preview files) from an earlier run.</summary>
public sealed class CabinetRun : IDisposable
{
    private CabinetRun(GameRun run)
    {
        Run = run;
    }

    public GameRun Run { get; }

    public GManager manager => Run.manager;

    public Pinafore.Platform.Hosting.HeadlessHost host => Run.host;

    public CabinetManager cabinet => manager.cabinetManager!;

    public DollPlace place => cabinet.dollPlace!;

    public string PreviewPath(int id) => Path.Combine(Run.DataDir, GManager.PREVIEWS_FOLDER, id.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>Starts the game; with <paramref name="savedIds"/>, on progress holding finished dolls of those ids.</summary>
    public static CabinetRun Started(params int[] savedIds) => StartedIn(null, savedIds);

    /// <summary>As <see cref="Started"/>, in a window of the given size.</summary>
    public static CabinetRun StartedIn((int width, int height)? window, params int[] savedIds)
    {
        var run = GameRun.Prepare();
        run.WindowSize = window;
        var pictures = Path.Combine(AppContext.BaseDirectory, "content", "UI");
        var target = Directory.CreateDirectory(Path.Combine(run.ContentDir, "UI"));
        foreach (var file in Directory.EnumerateFiles(pictures, "*.png")) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));

        var cabinetRun = new CabinetRun(run);
        if (savedIds.Length > 0)
        {
            var dolls = string.Join(",", savedIds.Select(id => "{\"id\":" + id + "}"));
            File.WriteAllText(run.SavePath, "{\"dolls\":[" + dolls + "]}");
            Directory.CreateDirectory(Path.Combine(run.DataDir, GManager.PREVIEWS_FOLDER));
            foreach (var id in savedIds) File.WriteAllBytes(cabinetRun.PreviewPath(id), PreviewPicture(id));
        }

        run.Start();
        run.RunStartUp();
        return cabinetRun;
    }

    /// <summary>The ids of the dolls in the save file.</summary>
    public int[] SavedIds() => Json.Deserialize<SaveData>(File.ReadAllText(Run.SavePath))!.dolls.Select(d => d.id).ToArray();

    /// <summary>The id of the doll whose picture the cabinet's place shows.</summary>
    public int ShownId() => place.realDollData!.id;

    public bool IsShown(string name) => host.Find(name) is not null;

    public void Dispose() => Run.Dispose();

    /// <summary>A small picture told apart by its colour.</summary>
    private static byte[] PreviewPicture(int id)
    {
        var pixels = new byte[50 * 80 * 4];
        var shade = (byte)(40 + id * 20 % 200);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = shade;
            pixels[i + 1] = 120;
            pixels[i + 2] = 200;
            pixels[i + 3] = 255;
        }

        return ImageCodec.EncodePng(new Texture(50, 80, pixels));
    }
}
