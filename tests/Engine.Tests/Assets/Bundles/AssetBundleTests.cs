/*
 * Checks the bundle format from writer to loaded asset: round trips of each kind, reading on
 * demand, refusal of damaged files, failed loads and unloading. Most tests take the writer from
 * BundleFixture.AllKinds, turn it into bytes and open them with AssetBundle.LoadFromStream, which
 * takes ownership of the stream. A damaged file makes opening throw, whereas a bad asset inside a
 * sound bundle gives null and a logged error. Tests that read the log create a TestWorld before
 * they load.
 */
using System.Numerics;
using System.Text;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Assets.Bundles;

public sealed class AssetBundleTests
{
    [Fact]
    public void EveryKind_RoundTripsAndLoadsByNameIgnoringCase()
    {
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(BundleFixture.AllKinds().ToArray()), "all");

        Assert.Equal("hello bundle", bundle.LoadAsset<TextAsset>("README.TXT")!.Text);
        Assert.StartsWith("name: MainPanel", bundle.LoadAsset<TemplateAsset>("mainpanel")!.Yaml, StringComparison.Ordinal);
        var texture = bundle.LoadAsset<Texture2D>("atlas_tex")!;
        Assert.Equal((8, 4), (texture.Width, texture.Height));
        // The first pixel as RGBA bytes: the fixture's opaque red survives PNG encoding and
        // decoding unchanged.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[..4].ToArray());
        var icon = bundle.LoadAsset<Sprite>("icon")!;
        // The sprite refers to its texture by name, and the bundle hands out the instance already
        // loaded instead of decoding a second one.
        Assert.Same(texture, icon.Texture);
        Assert.Equal(new Vector4(1, 1, 1, 1), icon.Border);
        var atlas = bundle.LoadAsset<SpriteAtlas>("ui_atlas")!;
        Assert.Equal(2, atlas.SpriteCount);
        Assert.Equal(new Vector2(0, 1), atlas.GetSprite("right")!.Pivot);
        var click = bundle.LoadAsset<AudioClip>("click")!;
        Assert.Equal(("ogg", 1.5f), (click.Format, click.LengthSeconds));
        Assert.Equal(new byte[] { 1, 2, 3 }, click.EncodedBytes.ToArray());
        var intro = bundle.LoadAsset<VideoClip>("intro")!;
        Assert.Equal(("mp4", 12f), (intro.Format, intro.LengthSeconds));
        // The untyped load returns the same object as the typed one, again ignoring case.
        Assert.Same(click, bundle.LoadAsset("CLICK"));
    }

    [Fact]
    public void LoadingOneAsset_ReadsOnlyItsOwnPayload()
    {
        // The small asset is placed between two large ones, so reading ahead or reading the whole
        // file would show up in the recorded ranges.
        var writer = new AssetBundleWriter();
        writer.Add("big_a", AssetKind.Text, new byte[50_000]);
        writer.Add("small", AssetKind.Text, "tiny"u8.ToArray());
        writer.Add("big_b", AssetKind.Text, new byte[50_000]);
        var stream = new RecordingStream(writer.ToArray());
        var bundle = AssetBundle.LoadFromStream(stream, "three");
        var small = bundle.Entries.Single(e => e.Name == "small");

        // Drops the reads that opening the bundle made, leaving just those of the asset load.
        stream.Reads.Clear();
        Assert.Equal("tiny", bundle.LoadAsset<TextAsset>("small")!.Text);

        Assert.All(stream.Reads, r => Assert.InRange(r.Start, small.Offset, small.Offset + small.Length));
        // The range check covers where each read starts; the sum adds that exactly the payload's
        // bytes were read, with none repeated.
        Assert.Equal(small.Length, stream.Reads.Sum(r => r.Count));
    }

    /// <summary>
    /// Each case pairs a piece of the expected message with a way to damage a good file. Cutting to
    /// 10 bytes fails as "not a bundle", while 20 bytes get past that check and fail on the
    /// contents that no longer fit. The last case overwrites the byte just after the first entry's
    /// name, so it relies on Readme.txt being the first asset the fixture adds.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFiles => new()
    {
        { "not a bundle", b => Encoding.ASCII.GetBytes("PK\u0003\u0004 this is a zip") },
        { "not a bundle", b => b[..10] },
        { "format version", b => Patch(b, 4, 9) },
        { "does not fit", b => b[..20] },
        { "lies outside the file", b => b[..^3] },
        { "damaged", b => Patch(b, BundleFormat.HeaderSize + 2 + "Readme.txt".Length, 99) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsRefusedWithTheReason(string reason, Func<byte[], byte[]> damage)
    {
        var bytes = damage(BundleFixture.AllKinds().ToArray());
        var stream = new MemoryStream(bytes);

        var error = Assert.Throws<BundleFormatException>(() => AssetBundle.LoadFromStream(stream, "broken"));

        Assert.Contains("broken", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.False(stream.CanRead); // the bundle owned the stream and closed it
    }

    [Fact]
    public void MissingOrUndecodableAsset_IsNullWithALoggedError()
    {
        var writer = new AssetBundleWriter();
        // Three bytes that are no image: the entry itself is sound, so opening succeeds and only
        // decoding fails.
        writer.Add("bad_png", AssetKind.Texture, [1, 2, 3]);
        // A well-formed sprite whose texture name matches nothing in the bundle.
        writer.Add("orphan", AssetKind.Sprite, new SpritePayload { Texture = "nowhere", Rect = [0, 0, 1, 1] }.ToBytes());
        using var world = new TestWorld();
        var errors = new List<string>();
        world.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(writer.ToArray()), "b");

        Assert.Null(bundle.LoadAsset("absent"));
        Assert.Null(bundle.LoadAsset("bad_png"));
        Assert.Null(bundle.LoadAsset("orphan"));

        Assert.Contains(errors, e => e.Contains("no asset named absent", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("bad_png cannot be loaded: texture bad_png: not a PNG or JPEG", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("orphan cannot be loaded: asset orphan: texture nowhere is not in bundle b", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sprites that name themselves or each other as their texture must end in an error, not in
    /// endless recursion. The other cases set a property to an explicit JSON null, which is not the
    /// same as leaving it out: the fixture's icon omits its pivot and loads.
    /// </summary>
    public static TheoryData<string, string, AssetKind, string> SelfReferringOrNullPayloads => new()
    {
        { "self", "self_sprite", AssetKind.Sprite, """{"texture":"self_sprite","rect":[0,0,1,1]}""" },
        { "pair", "sprite_a", AssetKind.Sprite, """{"texture":"sprite_b","rect":[0,0,1,1]}""" },
        { "null rect", "no_rect", AssetKind.Sprite, """{"texture":"atlas_tex","rect":null}""" },
        { "null pivot", "no_pivot", AssetKind.Sprite, """{"texture":"atlas_tex","rect":[0,0,1,1],"pivot":null}""" },
        { "null sprite", "holes", AssetKind.SpriteAtlas, """{"texture":"atlas_tex","sprites":[null]}""" },
        { "null atlas rect", "holes2", AssetKind.SpriteAtlas, """{"texture":"atlas_tex","sprites":[{"name":"x","rect":null}]}""" },
    };

    [Theory]
    [MemberData(nameof(SelfReferringOrNullPayloads))]
    public void SelfReferringOrNullPayload_IsNullWithALoggedError(string why, string name, AssetKind kind, string payload)
    {
        // Only labels the case in the test output; the discard marks the parameter as used.
        _ = why;
        var writer = BundleFixture.AllKinds();
        writer.Add(name, kind, Encoding.UTF8.GetBytes(payload));
        // Added in every case, but only "pair" needs it: sprite_a names sprite_b, which names
        // sprite_a again.
        writer.Add("sprite_b", AssetKind.Sprite, Encoding.UTF8.GetBytes("""{"texture":"sprite_a","rect":[0,0,1,1]}"""));
        using var world = new TestWorld();
        var errors = new List<string>();
        world.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);
        var bundle = AssetBundle.LoadFromStream(new MemoryStream(writer.ToArray()), "b");

        Assert.Null(bundle.LoadAsset(name));

        Assert.Contains(errors, e => e.Contains(name + " cannot be loaded", StringComparison.Ordinal));
        Assert.NotNull(bundle.LoadAsset<Sprite>("icon")); // the rest of the bundle still loads
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unload_ClosesTheBundleAndReleasesLoadedObjectsOnlyWhenAsked(bool unloadObjects)
    {
        var stream = new MemoryStream(BundleFixture.AllKinds().ToArray());
        var bundle = AssetBundle.LoadFromStream(stream, "u");
        var text = bundle.LoadAsset<TextAsset>("readme.txt")!;
        var released = new List<object>();
        void OnUnloaded(AssetBundle b, IReadOnlyList<object> objects)
        {
            // The event is static, so it may also report bundles unloaded by tests running at the
            // same time.
            if (b == bundle)
            {
                released.AddRange(objects);
            }
        }
        AssetBundle.LoadedObjectsUnloaded += OnUnloaded;
        try
        {
            bundle.Unload(unloadObjects);
        }
        finally
        {
            // A handler left on the static event would outlive this test and keep its bundle
            // reachable.
            AssetBundle.LoadedObjectsUnloaded -= OnUnloaded;
        }

        Assert.True(bundle.IsUnloaded);
        Assert.False(stream.CanRead);
        Assert.Null(bundle.LoadAsset("readme.txt"));
        // Only the text asset was loaded, so it is the sole object reported when unloadObjects is
        // true. With false, nothing may be reported.
        Assert.Equal(unloadObjects ? [text] : Array.Empty<object>(), released);
        Assert.Equal("hello bundle", text.Text); // the data object itself stays readable
    }

    /// <summary>
    /// Lookup ignores case, so "Panel" and "panel" would be ambiguous. The differing kinds show
    /// that the name alone decides.
    /// </summary>
    [Fact]
    public void Writer_RefusesNamesThatDifferOnlyInCase()
    {
        var writer = new AssetBundleWriter();
        writer.Add("Panel", AssetKind.Template, []);
        Assert.Throws<ArgumentException>(() => writer.Add("panel", AssetKind.Text, []));
    }

    /// <summary>
    /// Changes a copy, so the caller's array stays as it was.
    /// </summary>
    private static byte[] Patch(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Records where each read starts and how many bytes it returned. ReadByte is not overridden,
    /// so a reader that used it would go unrecorded and the byte sum in the test would fall short.
    /// </summary>
    private sealed class RecordingStream(byte[] data) : MemoryStream(data)
    {
        public List<(long Start, int Count)> Reads { get; } = [];

        // A derived MemoryStream's span read falls back to the array read, so the recording
        // sits in the array read and the span read only forwards to it (the other way round recurses forever).
        public override int Read(Span<byte> buffer)
        {
            var rented = new byte[buffer.Length];
            var read = Read(rented, 0, rented.Length);
            rented.AsSpan(0, read).CopyTo(buffer);
            return read;
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Taken before the read, which moves Position.
            var start = Position;
            var read = base.Read(buffer, offset, count);
            // Stores the bytes actually read, which can be fewer than count at the end of the
            // stream.
            Reads.Add((start, read));
            return read;
        }
    }
}
