/*
 * Checks where the desktop gallery saver puts pictures, how it cleans file names, what it refuses,
 * and how it finds the user's pictures folder. SaveJpeg cleans the name, picks a free one in the
 * saver's own subfolder and returns the path, or returns null with a log line when it can't save.
 * AddMediaToGallery then accepts an existing file inside that subfolder. FindPicturesFolder is
 * tested apart, with a made-up environment and home folder.
 */
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Services;

namespace Pinafore.Platform.Tests.Services;

public sealed class DesktopGallerySaverTests : IDisposable
{
    private readonly TempFolder _pictures = new();
    /// <summary>
    /// Real JPEG data, because SaveJpeg refuses bytes of another kind.
    /// </summary>
    private readonly byte[] _jpeg = ImageCodec.EncodeJpeg(new Texture(4, 4), 75);

    public void Dispose() => _pictures.Dispose();

    [Fact]
    public void PicturesGoIntoTheGamesOwnFolder()
    {
        var saver = new DesktopGallerySaver(_pictures.Path);

        var path = saver.SaveJpeg("Pinafore 2024-05-01 101010.jpg", _jpeg);

        Assert.Equal(_pictures.Combine("Pinafore", "Pinafore 2024-05-01 101010.jpg"), path);
        Assert.Equal(_jpeg, File.ReadAllBytes(path!));
        Assert.True(saver.AddMediaToGallery(path!));
        // Adding the saved picture to the gallery must not leave a second copy in the folder.
        Assert.Single(Directory.GetFiles(saver.ImageFolder));
    }

    [Fact]
    public void AnEarlierPictureOfTheSameNameIsKept()
    {
        var saver = new DesktopGallerySaver(_pictures.Path);

        var first = saver.SaveJpeg("doll.jpg", _jpeg);
        var second = saver.SaveJpeg("doll.jpg", _jpeg);
        // The missing extension is added before the clash is looked for, so "doll" also collides
        // with doll.jpg and takes the next number.
        var third = saver.SaveJpeg("doll", _jpeg);

        Assert.Equal(Path.Combine(saver.ImageFolder, "doll.jpg"), first);
        Assert.Equal(Path.Combine(saver.ImageFolder, "doll (2).jpg"), second);
        Assert.Equal(Path.Combine(saver.ImageFolder, "doll (3).jpg"), third);
    }

    /// <summary>
    /// What follows the last slash is kept. A backslash is no separator here but one of the
    /// characters turned into underscores, as are control characters and the seven symbols in the
    /// "what" case. Leading dots and trailing dots and spaces go, a name with nothing left becomes
    /// Pinafore.jpg, .JPEG becomes .jpg, and another extension such as .png stays with .jpg after
    /// it.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd", "passwd.jpg")]
    [InlineData("/tmp/evil.jpg", "evil.jpg")]
    [InlineData("a\\..\\b.jpg", "a_.._b.jpg")]
    [InlineData("..", "Pinafore.jpg")]
    [InlineData(".hidden.jpg", "hidden.jpg")]
    [InlineData("", "Pinafore.jpg")]
    [InlineData("pic.png", "pic.png.jpg")]
    [InlineData("photo.JPEG", "photo.jpg")]
    [InlineData("tab\there\0nul", "tab_here_nul.jpg")]
    [InlineData("what?<>|:*\".jpg", "what_______.jpg")]
    [InlineData("dots... .jpg", "dots.jpg")]
    public void FileNamesAreMadeSafe(string given, string expected)
    {
        Assert.Equal(expected, DesktopGallerySaver.SafeFileName(given));
    }

    [Fact]
    public void AVeryLongNameIsShortened()
    {
        var name = DesktopGallerySaver.SafeFileName(new string('x', 500) + ".jpg");

        // Leaves at most 120 characters ahead of the four of ".jpg".
        Assert.True(name.Length <= 124);
        Assert.EndsWith(".jpg", name);
    }

    [Theory]
    [InlineData("../../outside.jpg")]
    [InlineData("/etc/cron.d/x")]
    [InlineData("..")]
    public void NoNameLeavesThePictureFolder(string given)
    {
        var saver = new DesktopGallerySaver(_pictures.Path);

        var path = saver.SaveJpeg(given, _jpeg);

        Assert.NotNull(path);
        Assert.Equal(saver.ImageFolder, Path.GetDirectoryName(path));
        // The subfolder must be the sole directory, so the slashes in a name have not created
        // others.
        Assert.Equal([_pictures.Combine("Pinafore")], Directory.GetDirectories(_pictures.Path));
    }

    [Fact]
    public void BytesThatAreNotAJpegAreNotSaved()
    {
        var log = new List<string>();
        var saver = new DesktopGallerySaver(_pictures.Path, log: log.Add);

        // A valid picture, but a PNG. The folder doesn't exist afterwards, so the data is checked
        // before anything is created on disk.
        Assert.Null(saver.SaveJpeg("x.jpg", ImageCodec.EncodePng(new Texture(2, 2))));
        Assert.False(Directory.Exists(saver.ImageFolder));
        Assert.Single(log);
    }

    [Fact]
    public void FilesOutsideThePictureFolderAreNotGalleryPictures()
    {
        var saver = new DesktopGallerySaver(_pictures.Path);
        var outside = _pictures.Combine("elsewhere.jpg");
        File.WriteAllBytes(outside, _jpeg);

        Assert.False(saver.AddMediaToGallery(outside));
        // This path begins with the picture folder but steps out of it to a file that exists, so
        // comparing the start of the raw text would not be enough.
        Assert.False(saver.AddMediaToGallery(Path.Combine(saver.ImageFolder, "..", "elsewhere.jpg")));
        Assert.False(saver.AddMediaToGallery(Path.Combine(saver.ImageFolder, "missing.jpg")));
    }

    [Fact]
    public void AnUnwritableFolderGivesNoPathAndALogLine()
    {
        var blocker = _pictures.Combine("Pinafore");
        // A file already has the subfolder's name, so the directory can't be created. The caller
        // gets null and one log line, not an exception.
        File.WriteAllText(blocker, "a file where the folder should be");
        var log = new List<string>();
        var saver = new DesktopGallerySaver(_pictures.Path, log: log.Add);

        Assert.Null(saver.SaveJpeg("x.jpg", _jpeg));
        Assert.Single(log);
    }

    [Fact]
    public void ThePicturesFolderVariableWins()
    {
        var environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = "/srv/photos" };

        Assert.Equal("/srv/photos", DesktopGallerySaver.FindPicturesFolder(environment.GetValueOrDefault, "/home/mila"));
    }

    [Fact]
    public void TheUserDirectoriesFileIsReadNext()
    {
        var config = _pictures.Combine("config");
        Directory.CreateDirectory(config);
        // The comment and the desktop entry must be skipped, the quotes removed, and $HOME
        // replaced by the home folder given to the call.
        File.WriteAllLines(Path.Combine(config, "user-dirs.dirs"), [
            "# written by xdg-user-dirs-update",
            "XDG_DESKTOP_DIR=\"$HOME/Desktop\"",
            "XDG_PICTURES_DIR=\"$HOME/Bilder\"",
        ]);
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = config };

        Assert.Equal("/home/mila/Bilder", DesktopGallerySaver.FindPicturesFolder(environment.GetValueOrDefault, "/home/mila"));
    }

    [Fact]
    public void OtherwiseThePicturesFolderOfHomeIsUsed()
    {
        // Both earlier sources fail here: the variable holds a relative path, which is not
        // accepted, and the configuration folder doesn't exist.
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = _pictures.Combine("no-config"), ["XDG_PICTURES_DIR"] = "relative/path" };

        Assert.Equal("/home/mila/Pictures", DesktopGallerySaver.FindPicturesFolder(environment.GetValueOrDefault, "/home/mila"));
    }
}
