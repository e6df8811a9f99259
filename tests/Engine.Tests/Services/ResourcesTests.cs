/*
 * Checks how the engine finds, decodes and caches content, using a small folder tree that the
 * constructor writes before it creates the host on it. The tree holds valid images, sound, text
 * and JSON next to damaged versions of them, plus an image just outside the content root. Tests
 * load by path and look at both the result and the log, because a missing file may leave only info
 * lines while a refused or damaged one must leave a warning. SpinnerHolder is the type the JSON
 * files are read into.
 */
namespace Strolltown.Engine.Tests;

/// <summary>A spinner-settings holder as a scene would keep in each density folder.</summary>
public sealed class SpinnerHolder
{
    /// <summary>
    /// The default differs from the 90 in spinner.json, so a value that was not read would show.
    /// </summary>
    public float speedFactor = 200;
    public Vec2 offset;
    public Color tint = Color.White;
    public GuiAlignment alignment = GuiAlignment.UpperLeft;
    public string caption = "";
    public Texture? image;
}

public sealed class ResourcesTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly HeadlessHost _host;

    public ResourcesTests()
    {
        // Some entries are odd on purpose: the text file starts with a byte order mark, and
        // spinner.json has a comment and a trailing comma, both of which the reader must accept.
        // badField.json misspells a field name, which must be an error and not be ignored.
        _content
            .Add("100percent/flags/DE.png", ContentFolder.Png(56, 42))
            .Add("200percent/flags/DE.png", ContentFolder.Png(112, 84))
            .Add("100percent/spinner.png", ContentFolder.Png(32, 32))
            .Add("100percent/broken.png", "this is not an image")
            .Add("sounds/success.wav", ContentFolder.Wav(channels: 2, rate: 8000, bits: 16, frames: 4000))
            .Add("sounds/broken.wav", "RIFF....WAVEjunk")
            .Add("notes/readme.txt", "\uFEFFZürich notes")
            .Add("100percent/spinner.json", """
                // per-density spinner settings
                { "speedFactor": 90, "offset": [0, -20], "tint": "#FF000080", "alignment": "MiddleCenter",
                  "caption": "Loading", "image": "100percent/spinner", }
                """)
            .Add("100percent/badSyntax.json", "{ \"speedFactor\": ")
            .Add("100percent/badType.json", "{ \"speedFactor\": \"fast\" }")
            .Add("100percent/badField.json", "{ \"speedFactr\": 1 }")
            .Add("100percent/badVector.json", "{ \"offset\": [1, 2, 3] }");
        // A valid image lies outside the root, so a null for "../secret" comes from the refusal
        // and not from a missing file.
        File.WriteAllBytes(Path.Combine(_content.Parent, "secret.png"), ContentFolder.Png(1, 1));
        _host = _content.Host();
    }

    public void Dispose()
    {
        // The host goes first, since it works on the folder that is deleted next.
        _host.Dispose();
        _content.Dispose();
    }

    private Resources Resources => _host.Engine.Resources;
    /// <summary>
    /// Counts over the whole log of this test's host, so anything logged at its start would count
    /// as well.
    /// </summary>
    private int Warnings => _host.Log.Lines.Count(l => l.Level == LogLevel.Warning);

    [Theory]
    [InlineData("100percent/flags/DE", 56, 42)]
    [InlineData("200percent/flags/DE", 112, 84)]
    [InlineData("100percent/flags/DE.png", 56, 42)]
    [InlineData("100percent\\flags\\DE", 56, 42)]
    public void An_image_is_found_by_path_without_extension(string path, int width, int height)
    {
        var t = Resources.LoadTexture(path);
        Assert.NotNull(t);
        Assert.Equal((width, height), (t.Width, t.Height));
        // Rebuilds the file's real path from any of the spellings: "100percent\flags\DE" and
        // "100percent/flags/DE.png" both end as "100percent/flags/DE.png".
        Assert.Equal(File.ReadAllBytes(Path.Combine(_content.Root, path.Replace('\\', '/').Replace(".png", "") + ".png")), t.FileBytes);
        // A second load returns the same object, so textures are shared between callers.
        Assert.Same(t, Resources.LoadTexture(path));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void A_missing_resource_is_null_with_at_most_one_info_line()
    {
        Assert.Null(Resources.LoadTexture("100percent/flags/ZZ"));
        Assert.Null(Resources.LoadTexture("100percent/flags/ZZ"));
        Assert.Null(Resources.LoadAudioClip("sounds/none"));
        Assert.Null(Resources.LoadText("notes/none"));
        Assert.Null(Resources.LoadJson<SpinnerHolder>("100percent/none"));
        Assert.Null(Resources.LoadTexture("notes/readme"));   // a file of another kind is not an image

        Assert.All(_host.Log.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
        // The path was asked for twice but may be reported only once.
        Assert.Equal(1, _host.Log.Lines.Count(l => l.Text.Contains("100percent/flags/ZZ")));
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("100percent/../../secret")]
    [InlineData("100percent/flags/../spinner")]   // any "..", even one that stays inside
    [InlineData("..\\secret")]
    [InlineData("/etc/hostname")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData("  ")]
    public void Paths_that_leave_the_content_folder_are_refused_with_a_warning(string path)
    {
        Assert.Null(Resources.LoadTexture(path));
        Assert.Null(Resources.LoadText(path));
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Refused resource path"));
    }

    [Theory]
    [InlineData("100percent/broken", "image")]
    [InlineData("sounds/broken", "sound")]
    public void A_file_of_the_wrong_format_is_null_with_a_warning(string path, string kind)
    {
        object? r = kind == "image" ? Resources.LoadTexture(path) : Resources.LoadAudioClip(path);
        Assert.Null(r);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void A_wav_file_gives_its_format_and_length()
    {
        var clip = Resources.LoadAudioClip("sounds/success");
        Assert.NotNull(clip);
        Assert.Equal("success", clip.name);
        Assert.Equal("sounds/success", clip.Path);
        Assert.Equal((2, 8000, 16), (clip.channels, clip.frequency, clip.bitsPerSample));
        // 4000 frames at 8000 per second last 0.5 s. The file also has an odd-sized chunk before
        // its data, so the reader must skip the padding byte to reach the sound.
        Assert.Equal(0.5f, clip.length, 1e-6f);
        Assert.Same(clip, Resources.LoadAudioClip("sounds/success"));
    }

    [Fact]
    public void Text_is_read_as_utf8_without_its_byte_order_mark()
    {
        Assert.Equal("Zürich notes", Resources.LoadText("notes/readme"));
    }

    [Fact]
    public void A_holder_is_read_with_vectors_colours_enums_and_images_and_is_fresh_each_time()
    {
        var h = Resources.LoadJson<SpinnerHolder>("100percent/spinner");
        Assert.NotNull(h);
        Assert.Equal(90, h.speedFactor);
        Assert.Equal(new Vec2(0, -20), h.offset);
        // The colour text is red, green, blue, alpha: "#FF000080" ends in 0x80, which is 128.
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), h.tint);
        Assert.Equal(GuiAlignment.MiddleCenter, h.alignment);
        Assert.Equal("Loading", h.caption);
        // An image field is given as a resource path and comes from the same cache as LoadTexture.
        // The name "100percent/spinner" serves both the PNG and the JSON, as the kind of load
        // decides which file is meant.
        Assert.Same(Resources.LoadTexture("100percent/spinner"), h.image);

        // Holders are not shared as textures are: a change to one must not appear in the next
        // load.
        h.speedFactor = 1;
        Assert.Equal(90, Resources.LoadJson<SpinnerHolder>("100percent/spinner")!.speedFactor);
    }

    [Theory]
    [InlineData("100percent/badSyntax")]
    [InlineData("100percent/badType")]
    [InlineData("100percent/badField")]
    [InlineData("100percent/badVector")]
    public void A_malformed_holder_is_null_with_one_clear_warning(string path)
    {
        Assert.Null(Resources.LoadJson<SpinnerHolder>(path));
        // The second load must fail again without adding a warning, which the Assert.Single below
        // relies on.
        Assert.Null(Resources.LoadJson<SpinnerHolder>(path));
        var warning = Assert.Single(_host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith($"Resource '{path}' is not a valid SpinnerHolder: ", warning.Text);
    }
}
