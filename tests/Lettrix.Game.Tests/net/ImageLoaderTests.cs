/*
 * Exercises the image loader's cache keys, its memory and file caches, and its choice of
 * transport. A picture is looked up by file name in DataManager.AllImages, then under
 * .data/Images, and then fetched over the network. The tests tell these sources apart by object
 * identity and by the picture server's request count. Each test gets its own temporary directory
 * as cache root, a DataManager in a headless scene and a list that captures the log.
 */
using Lettrix.Engine;
using Lettrix.Game.Data;
using Lettrix.Game.Net;

namespace Lettrix.Game.Tests.Net;

public sealed class ImageLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DataManager _data = new() { settings = new InMemorySettingsStore() };
    private readonly string _dir = Directory.CreateTempSubdirectory("lettrix-images-").FullName;
    private readonly List<string> _log = [];
    private readonly IDisposable _capture;

    public ImageLoaderTests()
    {
        Debug.ConsoleEnabled = false;
        _capture = Debug.Capture(_log, includeInfo: true);
        _host.Scene.Add(new GameObject("Data") { Components = { _data } });
        // ImageLoader is called statically and is handed no DataManager, yet the tests steer it
        // through _data, so the component is put in the scene and run for a frame before any call.
        _host.Frame();
    }

    public void Dispose()
    {
        _capture.Dispose();
        _host.Dispose();
        // The delete is recursive because cached pictures lie two folders down, in .data/Images.
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The key is the part after the last slash, with unsuitable characters swapped one for one for
    /// underscores. A last part of ".." becomes "__", so it can't name the parent folder; an empty
    /// part or a missing slash gives DefaultKey.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/cats/logo.png", "logo.png")]
    [InlineData("no-slash-at-all", ImageLoader.DefaultKey)]
    [InlineData("https://cdn.example/folder/", ImageLoader.DefaultKey)]
    [InlineData("https://cdn.example/a/..", "__")]
    [InlineData("https://cdn.example/a/.", "_")]
    [InlineData("https://cdn.example/a/..%2F..%2Fsettings.json", "..%2F..%2Fsettings.json")]
    [InlineData("https://cdn.example/a/..\\..\\evil.png", ".._.._evil.png")]
    [InlineData("https://cdn.example/a/pic.png?v=2&size=big", "pic.png_v_2_size_big")]
    [InlineData("https://cdn.example/a/na\u0000me.png", "na_me.png")]
    public void The_cache_key_is_one_plain_file_name(string url, string key)
    {
        // A percent sign is replaced as well, so the row "..%2F..%2Fsettings.json" is really
        // expected as ".._2F.._2Fsettings.json".
        var expected = key.Replace("%", "_", StringComparison.Ordinal);
        var actual = ImageLoader.GetFileNameFromUrl(url);
        Assert.Equal(expected, actual);
        var path = ImageLoader.CachePath(actual, _dir)!;
        // A separator left in the key would add a folder level and change this parent directory.
        Assert.Equal(Path.Combine(_dir, ".data", "Images"), Path.GetDirectoryName(path));
    }

    [Fact]
    public void A_very_long_file_name_is_cut_to_a_usable_length() =>
        Assert.Equal(ImageLoader.MaxKeyLength, ImageLoader.GetFileNameFromUrl("https://x/" + new string('a', 5000)).Length);

    [Fact]
    public async Task Two_urls_with_the_same_file_name_share_one_picture_and_the_file_cache_serves_later_runs()
    {
        // The folders a, b and c differ, but the key ignores them, so all three addresses mean
        // logo.png.
        using var server = new PictureServer(PictureServer.OnePixel);
        var first = await ImageLoader.GetRemoteTexture(server.Url + "a/logo.png", _dir);
        var second = await ImageLoader.GetRemoteTexture(server.Url + "b/logo.png", _dir);
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, server.Requests);
        Assert.Equal(PictureServer.OnePixel, File.ReadAllBytes(Path.Combine(_dir, ".data", "Images", "logo.png")));

        // A new run: the memory cache is empty, the file answers without the network.
        _data.AllImages.Clear();
        var third = await ImageLoader.GetRemoteTexture(server.Url + "c/logo.png", _dir);
        Assert.Equal(1, server.Requests);
        // A different object with the request count still at 1 shows that the picture was decoded
        // again from the file.
        Assert.NotSame(first, third);
        Assert.Equal((1, 1), ((int)third!.PixelSize.X, (int)third.PixelSize.Y));
    }

    [Fact]
    public async Task A_failed_download_gives_the_default_picture_and_the_next_call_tries_again()
    {
        // A sprite of its own lets Assert.Same tell the fallback from a downloaded picture.
        var fallback = Sprite.Create(new Texture2D(1, 1));
        _data.defaultImage = fallback;
        using var server = new PictureServer(PictureServer.OnePixel) { Failing = true };
        Assert.Same(fallback, await ImageLoader.GetRemoteTexture(server.Url + "x/pic.png", _dir));
        // A file left by the failed download would be served to the next call and prevent the
        // retry.
        Assert.False(File.Exists(Path.Combine(_dir, ".data", "Images", "pic.png")));
        Assert.Contains(_log, l => l.StartsWith("Image Load Error - ", StringComparison.Ordinal));

        server.Failing = false;
        var picture = await ImageLoader.GetRemoteTexture(server.Url + "x/pic.png", _dir);
        Assert.NotSame(fallback, picture);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_cached_file_that_does_not_decode_gives_an_empty_picture_and_stays()
    {
        var path = Path.Combine(_dir, ".data", "Images", "broken.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "not a picture");
        // The .invalid domain is reserved and never resolves, so the file on disk is the only
        // source of image bytes.
        var picture = await ImageLoader.GetRemoteTexture("https://unreachable.invalid/broken.png", _dir);
        Assert.NotNull(picture);
        Assert.Equal("not a picture", File.ReadAllText(path));
    }

    /// <summary>
    /// Scheme, host and port are compared as parsed values, not as a text prefix:
    /// game.example.cdn.example begins with the server's address yet is refused, while port 443
    /// equals the https default and letter case in the host is ignored. A relative path is on no
    /// server.
    /// </summary>
    [Theory]
    [InlineData("https://127.0.0.1:41873/content/pictures/animals.png", "https://127.0.0.1:41873", true)]
    [InlineData("HTTPS://Game.Example/content/pictures/a.png", "https://game.example", true)]
    [InlineData("https://game.example:443/a.png", "https://game.example", true)]
    [InlineData("https://127.0.0.1:41874/content/pictures/animals.png", "https://127.0.0.1:41873", false)]
    [InlineData("http://127.0.0.1:41873/content/pictures/animals.png", "https://127.0.0.1:41873", false)]
    [InlineData("https://cdn.example/animals.png", "https://game.example", false)]
    [InlineData("https://game.example.cdn.example/a.png", "https://game.example", false)]
    [InlineData("/content/pictures/animals.png", "https://game.example", false)]
    public void Only_pictures_at_the_game_server_s_scheme_host_and_port_take_its_pinned_transport(string url, string server, bool pinned) =>
        Assert.Equal(pinned, ImageLoader.IsOnServer(url, server));

    [Fact]
    public async Task An_empty_url_gives_nothing() => Assert.Null(await ImageLoader.GetRemoteTexture("", _dir));
}
