/*
 * Checks how asset bundles are described, packed, opened and read: the manifest's dependency
 * order, the PNG codec, the loader's handling of entry names and text encodings, and the builder's
 * choice of files. The manifest and PNG tests work in memory, while the others write real zip
 * archives or folders under the temp path with a GUID in the name and remove them in a finally
 * block. Damaged or hostile input is expected to end in an exception, not in a partial result.
 */
using System.IO.Compression;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Rendering;

namespace Ringblade.Engine.Tests.Assets;

public class BundleFormatTests
{
    [Fact]
    public void All_dependencies_come_deepest_first_each_once_without_the_bundle_itself_even_in_a_cycle()
    {
        // Each bundle maps to its direct dependencies. The first four form a diamond, with
        // textures reached through both fonts and icons; a, b and c form a ring.
        var manifest = new AssetBundleManifest(new Dictionary<string, string[]>
        {
            ["ui"] = ["fonts", "icons"],
            ["icons"] = ["textures"],
            ["fonts"] = ["textures"],
            ["textures"] = [],
            ["a"] = ["b"],
            ["b"] = ["c"],
            ["c"] = ["a"],
        });
        // Textures comes first because both others need it, and once although two paths lead to
        // it; fonts and icons keep the order in which ui lists them.
        Assert.Equal(["textures", "fonts", "icons"], manifest.GetAllDependencies("ui"));
        // From a the walk goes to b, then c, then back to a, where it must stop. The deepest, c,
        // comes first and a itself is left out.
        Assert.Equal(["c", "b"], manifest.GetAllDependencies("a"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));

        var again = AssetBundleManifest.Parse(manifest.ToJson(), "Android");
        Assert.Equal(["textures", "fonts", "icons"], again.GetAllDependencies("ui"));
        // The bundles value has to be an object of names and lists; an array is refused.
        Assert.Throws<InvalidDataException>(() => AssetBundleManifest.Parse("{ \"bundles\": [1] }", "Android"));
    }

    [Fact]
    public void A_png_reads_back_as_written_and_a_damaged_one_is_refused()
    {
        // Unequal width and height make swapped axes show, and the part-transparent pixel checks
        // that alpha survives.
        var texture = new Texture(3, 2, "t");
        texture.SetPixel(0, 0, new Color(1f, 0f, 0f));
        texture.SetPixel(2, 1, new Color(0f, 0.5f, 1f, 0.25f));
        var bytes = PngCodec.Encode(texture);

        var read = PngCodec.Decode("t.png", bytes);
        Assert.Equal(texture.Pixels.ToArray(), read.Pixels.ToArray());
        // A file cut in half and one that is no PNG at all must fail with the same exception type.
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode("cut.png", bytes.AsSpan(0, bytes.Length / 2)));
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode("text.png", "not a picture"u8));
    }

    [Theory]
    [InlineData("../up.txt")]
    [InlineData("a/../../up.txt")]
    [InlineData("/rooted.txt")]
    [InlineData("C:/drive.txt")]
    [InlineData("..\\back.txt")]
    public void A_bundle_with_an_entry_that_leaves_the_archive_does_not_open(string entry)
    {
        using var h = new Headless.HeadlessRuntime();
        string file = Path.Combine(Path.GetTempPath(), "ringblade-bundle-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The archive is disposed before loading because a zip's directory is written at that
            // point. The refusal comes from opening the bundle, before any asset is asked for.
            using (var zip = ZipFile.Open(file, ZipArchiveMode.Create)) zip.CreateEntry(entry);
            var e = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(h.Runtime, file, "bad"));
            Assert.Contains("leaves the archive", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Text_entries_honour_their_byte_order_mark_and_bytes_that_are_not_text_are_refused()
    {
        using var h = new Headless.HeadlessRuntime();
        string file = Path.Combine(Path.GetTempPath(), "ringblade-bundle-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
            {
                // The stream is closed at the end of each call, as an archive in Create mode
                // allows one open entry at a time.
                void Entry(string name, byte[] bytes)
                {
                    using var stream = zip.CreateEntry(name).Open();
                    stream.Write(bytes);
                }
                // The first three bytes are the UTF-8 byte order mark, which must be dropped
                // before the JSON is parsed.
                Entry(AssetBundle.ManifestAsset + ".json", [0xEF, 0xBB, 0xBF, .. "{\"bundles\": {\"a\": [\"b\"]}}"u8]);
                // FF FE marks little-endian UTF-16. GetBytes does not write the mark, so it is put
                // in front by hand.
                Entry("wide.txt", [0xFF, 0xFE, .. System.Text.Encoding.Unicode.GetBytes("墨香")]);
                // 0x61 is a plain letter, but 0xFF can occur nowhere in UTF-8, and here it is not
                // part of a leading mark.
                Entry("bad.txt", [0x61, 0xFF]);
            }
            var bundle = AssetBundle.LoadFromFile(h.Runtime, file, "Android");
            Assert.Equal(["b"], bundle.LoadAsset<AssetBundleManifest>(AssetBundle.ManifestAsset)!.GetAllDependencies("a"));
            Assert.Equal("墨香", bundle.LoadAsset<string>("wide"));
            // The bundle has opened and served its other entries; the failure belongs to this
            // asset alone.
            Assert.ThrowsAny<System.Text.DecoderFallbackException>(() => bundle.LoadAsset<string>("bad"));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_builder_packs_no_link_and_not_its_own_output_folder_inside_the_source()
    {
        // Creating symbolic links on Windows can need special rights, so the test passes there
        // without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string root = Path.Combine(Path.GetTempPath(), "ringblade-build-" + Guid.NewGuid().ToString("N"));
        string source = Path.Combine(root, "source"), output = Path.Combine(source, "built");
        try
        {
            Directory.CreateDirectory(Path.Combine(source, "textures", "deep"));
            File.WriteAllText(Path.Combine(source, "textures", "deep", "note.txt"), "墨");
            File.WriteAllText(Path.Combine(root, "secret.txt"), "outside");
            File.CreateSymbolicLink(Path.Combine(source, "textures", "passwd.txt"), Path.Combine(root, "secret.txt"));
            // This link leads back to a parent of the source, so following it would pack outside
            // files and go round in a circle. The next one sits at the top level, where a real
            // folder becomes a bundle.
            Directory.CreateSymbolicLink(Path.Combine(source, "textures", "linked"), root);
            Directory.CreateSymbolicLink(Path.Combine(source, "elsewhere"), root);

            Assert.Equal(["textures"], AssetBundleBuilder.Build(source, output));
            // The second build sees the first one's output inside the source and passes it over.
            Assert.Equal(["textures"], AssetBundleBuilder.Build(source, output));
            using var zip = ZipFile.OpenRead(Path.Combine(output, "textures"));
            Assert.Equal(["deep/note.txt"], zip.Entries.Select(e => e.FullName));
        }
        finally
        {
            // A recursive delete removes the links themselves and does not descend into their
            // targets.
            Directory.Delete(root, recursive: true);
        }
    }
}
