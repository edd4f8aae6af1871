/*
 * Checks ABMgr, which loads assets out of bundle files: what it returns, how long bundles stay
 * open, how dependencies are followed, and how bad bundles are reported. Loader builds a folder of
 * real bundles and points a fresh HeadlessRuntime at it. A test then spoils or deletes files where
 * it needs to, loads through the ABMgr instance, and compares the results with the warnings the
 * runtime collected. Files must be altered before the load that should notice, because an open
 * bundle no longer needs its file.
 */
using System.IO.Compression;
using Ringblade.Engine;
using Ringblade.Engine.Assets;
using Ringblade.Engine.Audio;
using Ringblade.Engine.Headless;
using Ringblade.Engine.Rendering;
using Ringblade.Game.Core;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Core;

public class ABMgrTests
{
    /// <summary>
    /// Author runs before Build, so whatever it changes ends up in the bundles. The storage path is
    /// set before the runtime is handed out, ahead of any load. The caller owns both results and
    /// disposes them.
    /// </summary>
    private static (HeadlessRuntime H, BundleFolder Bundles) Loader(Action<BundleFolder>? author = null)
    {
        var bundles = new BundleFolder();
        author?.Invoke(bundles);
        bundles.Build();
        var h = new HeadlessRuntime();
        h.Runtime.Storage.StreamingAssetsPath = bundles.Output;
        return (h, bundles);
    }

    [Fact]
    public void A_template_comes_back_as_a_new_clone_each_time_with_its_sprite_from_the_bundle_it_depends_on()
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        var ab = ABMgr.GetInstance();

        var first = ab.LoadRes<SceneObject>("enemies", "Lantern")!;
        var second = (SceneObject)ab.LoadRes("enemies", "Lantern")!;
        Assert.NotSame(first, second);
        Assert.Equal("Lantern(Clone)", first.Name);
        Assert.True(first.IsAlive);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), first.Position);
        var light = first.Find("Light")!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(3, light.Order);
        // The same instance, not an equal one: the template's sprite and a direct load share what
        // the textures bundle has already read.
        Assert.Same(ab.LoadRes<Sprite>("textures", "glow"), light.Sprite);
        Assert.Equal(new Color(1f, 1f, 1f, 128f / 255f), light.Sprite!.Texture.GetPixel(1, 1));

        var bat = ab.LoadRes<CharacterData_So>("enemies", "Bat")!;
        // Only templates are cloned. A data asset is shared, so a change made to it through one
        // reference shows in the other.
        Assert.Same(bat, ab.LoadRes("enemies", "Bat"));
        Assert.Equal(2.5f, bat.InitialMoveSpeed);
        // The name glow stands for a texture as well as a sprite, and the asked type decides which
        // comes back.
        Assert.Same(ab.LoadRes<Texture>("textures", "glow"), ab.LoadRes("textures", "glow", typeof(Texture)));
        Assert.Equal(8, ab.LoadRes<AudioClip>("textures", "hit")!.Frames);
        Assert.Equal("墨", ab.LoadRes<string>("enemies", "notes"));
        Assert.Null(ab.LoadRes("enemies", "Nothing"));
        // Neither an unknown name nor a name of the wrong type counts as an error in an open
        // bundle: both give null, and the warnings stay empty.
        Assert.Null(ab.LoadRes<AudioClip>("enemies", "Lantern"));
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void Bundles_are_opened_once_until_unloaded_or_cleared_and_loaded_assets_outlive_them()
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        var ab = ABMgr.GetInstance();
        var bat = ab.LoadRes<CharacterData_So>("enemies", "Bat");
        // Unloading a bundle that was never opened does nothing and logs nothing, as the empty
        // warnings further down confirm.
        ab.UnLoad("never-loaded");

        // Open bundles hold their bytes: with the files gone, more assets still come from them.
        foreach (var file in Directory.GetFiles(bundles.Output)) File.Delete(file);
        Assert.NotNull(ab.LoadRes<SceneObject>("enemies", "Lantern"));
        Assert.NotNull(ab.LoadRes<Sprite>("textures", "glow"));
        Assert.Empty(h.Warnings);

        // Unloaded, a bundle is opened again on the next load; its dependency stays open.
        ab.UnLoad("enemies");
        // The file is gone by now, so null together with the warning proves that the load went
        // back to disk and not to something kept in memory.
        Assert.Null(ab.LoadRes("enemies", "Bat"));
        Assert.Single(h.Warnings, w => w.StartsWith("资源包 enemies 不存在", StringComparison.Ordinal));
        Assert.NotNull(ab.LoadRes<Sprite>("textures", "glow"));
        Assert.Equal(2.5f, bat!.InitialMoveSpeed);

        bundles.Build();
        ab.ClearAB();
        foreach (var file in Directory.GetFiles(bundles.Output)) File.Delete(file);
        Assert.Null(ab.LoadRes("textures", "glow"));
        // ClearAB drops the main bundle with the manifest as well, so one load names both Android
        // and textures as missing.
        Assert.Contains(h.Warnings, w => w.StartsWith("资源包 Android 不存在", StringComparison.Ordinal));
        Assert.Contains(h.Warnings, w => w.StartsWith("资源包 textures 不存在", StringComparison.Ordinal));
    }

    [Fact]
    public void Asynchronous_loads_answer_in_a_later_frame_with_a_clone_or_the_asset_of_the_asked_type()
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        var ab = ABMgr.GetInstance();
        var answers = new List<object?>();
        ab.LoadResAsync("enemies", "Lantern", answers.Add);
        ab.LoadResAsync("textures", "glow", typeof(Sprite), answers.Add);
        ab.LoadResAsync<AudioClip>("enemies", "Bat", clip => answers.Add(clip));
        ab.LoadResAsync("missing", "x", answers.Add);
        // Four requests and one answer so far: the missing bundle is answered with null inside the
        // call itself. The other three wait for later frames and arrive in the order they were
        // asked.
        Assert.Single(answers);
        Assert.Null(answers[0]);

        h.Frames(3);
        Assert.Equal(4, answers.Count);
        Assert.Equal("Lantern(Clone)", Assert.IsType<SceneObject>(answers[1]).Name);
        Assert.IsType<Sprite>(answers[2]);
        // Bat exists but is no AudioClip, so the callback still runs, with null. A caller is not
        // left waiting.
        Assert.Null(answers[3]);
    }

    /// <summary>How each bad bundle is spoilt and the start of the line that names it.</summary>
    private static readonly Dictionary<string, (Action<BundleFolder> Spoil, string Line)> Spoilt = new()
    {
        ["missing"] = (b => File.Delete(b.Bundle("enemies")), "资源包 enemies 不存在"),
        ["truncated"] = (b => Truncate(b.Bundle("enemies")), "资源包 enemies 无法打开"),
        ["not a zip"] = (b => File.WriteAllText(b.Bundle("enemies"), "这不是压缩包"), "资源包 enemies 无法打开"),
        ["entry climbing out"] = (b => AddEntry(b.Bundle("enemies"), "../../outside.txt"), "资源包 enemies 无法打开"),
        ["rooted entry"] = (b => AddEntry(b.Bundle("enemies"), "/etc/outside.txt"), "资源包 enemies 无法打开"),
        ["damaged asset"] = (b => AddEntry(b.Bundle("enemies"), "more/Broken.prefab.json"), "资源包 enemies 中的资源 Broken 已损坏"),
        ["an entry of 5 GB of zeros"] = (b => File.WriteAllBytes(b.Bundle("enemies"), BundleFolder.ZipOfZeros("Lantern.prefab.json", 5L << 30)), "资源包 enemies 中的资源 Lantern 已损坏"),
        ["a folder"] = (b => { File.Delete(b.Bundle("enemies")); Directory.CreateDirectory(b.Bundle("enemies")); }, "资源包 enemies 无法打开"),
        ["a named pipe"] = (b => MakePipe(b.Bundle("enemies")), "资源包 enemies 无法打开"),
    };

    /// <summary>Spoils that leave the bundle open and an asset in it that does not read, named at each try.</summary>
    private static readonly string[] AssetSpoils = ["damaged asset", "an entry of 5 GB of zeros"];

    /// <summary>
    /// Passes on only the keys, which the test looks up in Spoilt. The pipe case needs mkfifo,
    /// which Windows lacks.
    /// </summary>
    public static TheoryData<string> BadBundles => new(Spoilt.Keys.Where(k => k != "a named pipe" || !OperatingSystem.IsWindows()));

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void A_bad_bundle_is_a_log_line_naming_it_and_yields_nothing(string why)
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        var (spoil, line) = Spoilt[why];
        // Has to come before the first load, for a bundle that is already open would go on serving
        // its old bytes.
        spoil(bundles);
        var ab = ABMgr.GetInstance();
        // The damaged asset is an extra entry beside the whole ones, so that case must ask for it
        // by name; the others ask for an asset that would load if the bundle were sound.
        string asset = why == "damaged asset" ? "Broken" : "Lantern";

        Assert.Null(ab.LoadRes("enemies", asset));
        Assert.Null(ab.LoadRes("enemies", asset));
        // A bundle that does not open is named once and stays empty; a damaged asset is named at each try.
        Assert.Equal(AssetSpoils.Contains(why) ? 2 : 1, h.Warnings.Count(w => w.StartsWith(line, StringComparison.Ordinal)));
        // All warnings equal the expected ones in number, so no other line was logged.
        Assert.Equal(h.Warnings.Count(), h.Warnings.Count(w => w.StartsWith(line, StringComparison.Ordinal)));
        // The bundles it depends on are whole and still serve.
        Assert.NotNull(ab.LoadRes<Sprite>("textures", "glow"));
    }

    [Fact]
    public void An_entry_of_5_GB_loaded_in_the_background_answers_nothing_with_a_line_and_the_frames_go_on()
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        // 5L << 30 is 5,368,709,120 bytes, more than an int or a uint can count. The L matters: in
        // int arithmetic 5 << 30 wraps to 1,073,741,824.
        File.WriteAllBytes(bundles.Bundle("enemies"), BundleFolder.ZipOfZeros("Lantern.prefab.json", 5L << 30));
        var ab = ABMgr.GetInstance();
        var answers = new List<object?>();
        ab.LoadResAsync("enemies", "Lantern", answers.Add);
        ab.LoadResAsync<SceneObject>("enemies", "Lantern", answers.Add);

        h.Frames(3);
        Assert.Equal([null, null], answers);
        // One line for each request, through the untyped and the typed overload. The words
        // "inflates past" show that a size limit stopped the read, not some other damage.
        Assert.Equal(2, h.Warnings.Count(w => w.StartsWith("资源包 enemies 中的资源 Lantern 已损坏", StringComparison.Ordinal) && w.Contains("inflates past", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dependency_chain_of_100000_links_is_walked_each_missing_link_named_and_the_template_loads()
    {
        const int Links = 100_000;
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        var chain = new Dictionary<string, string[]> { ["enemies"] = ["link0"], ["textures"] = [] };
        // Each link depends on the next, and the last, link99999, on textures. None of the links
        // has a file. A walk that called itself for each link would go 100,000 calls deep and
        // could exhaust the stack, which ends the process.
        for (int i = 0; i < Links; i++) chain["link" + i] = [i + 1 < Links ? "link" + (i + 1) : "textures"];
        // ZipArchiveMode.Create refuses a file that already exists, so the built main bundle has
        // to go first.
        File.Delete(bundles.Bundle(AssetBundleBuilder.MainBundle));
        using (var main = ZipFile.Open(bundles.Bundle(AssetBundleBuilder.MainBundle), ZipArchiveMode.Create))
        using (var writer = new StreamWriter(main.CreateEntry(AssetBundle.ManifestAsset + ".json").Open()))
            writer.Write(new AssetBundleManifest(chain).ToJson());
        var ab = ABMgr.GetInstance();

        var lantern = ab.LoadRes<SceneObject>("enemies", "Lantern");
        // The sprite lives at the far end of the chain, so finding it shows that the missing links
        // did not cut the walk short.
        Assert.NotNull(lantern!.Find("Light")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(Links, h.Warnings.Count(w => w.StartsWith("资源包 link", StringComparison.Ordinal) && w.Contains("不存在", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dependency_unloaded_and_needed_again_is_opened_again_and_serves_the_templates_that_need_it()
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        var ab = ABMgr.GetInstance();
        Assert.NotNull(ab.LoadRes<CharacterData_So>("enemies", "Bat"));
        // Loading Bat opened enemies, which stays open here while its dependency is closed. The
        // next load therefore cannot take an open bundle as a sign that its dependencies are open
        // too.
        ab.UnLoad("textures");

        var lantern = ab.LoadRes<SceneObject>("enemies", "Lantern");
        Assert.NotNull(lantern);
        Assert.Same(ab.LoadRes<Sprite>("textures", "glow"), lantern!.Find("Light")!.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void A_bundle_named_outside_the_folder_is_never_read_even_when_the_file_is_there()
    {
        var (h, bundles) = Loader();
        using var _ = h;
        using var __ = bundles;
        // A complete, readable bundle is put there, so the nulls below come from the check on the
        // name and not from a missing file.
        File.Copy(bundles.Bundle("enemies"), Path.Combine(bundles.Root, "enemies"));
        var ab = ABMgr.GetInstance();

        Assert.Null(ab.LoadRes("../enemies", "Bat"));
        // Path.Combine returns a rooted second part alone, so an absolute name would leave the
        // bundle folder without any dots in it.
        Assert.Null(ab.LoadRes(Path.Combine(bundles.Root, "enemies"), "Bat"));
        Assert.Equal(2, h.Warnings.Count(w => w.EndsWith("不在资源文件夹内, 不打开", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_cycle_in_the_manifest_opens_each_bundle_once_and_loads()
    {
        var (h, bundles) = Loader(b => b.Dependencies("""{ "enemies": ["textures"], "textures": ["enemies"] }"""));
        using var _ = h;
        using var __ = bundles;
        var ab = ABMgr.GetInstance();

        // Enemies needs textures and textures needs enemies, so the walk ends only if it remembers
        // the bundles it has already met.
        Assert.NotNull(ab.LoadRes<SceneObject>("enemies", "Lantern"));
        Assert.NotNull(ab.LoadRes<Sprite>("textures", "glow"));
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void GetInstance_makes_one_surviving_ABMgr_object_and_a_new_one_after_it_was_destroyed()
    {
        using var h = new HeadlessRuntime();
        var first = ABMgr.GetInstance();
        Assert.Same(first, ABMgr.GetInstance());
        Assert.Equal("ABMgr", first.SceneObject.Name);

        h.Runtime.Destroy(first.SceneObject);
        // The step lets the destruction take effect, so that the count below finds the new object
        // alone.
        h.Step();
        var second = ABMgr.GetInstance();
        Assert.NotSame(first, second);
        Assert.Single(h.Runtime.Objects, o => o.Name == "ABMgr");
    }

    /// <summary>
    /// The bundle is deleted first because mkfifo fails on an existing path, and the wait makes
    /// sure the pipe is there before the test loads. Opening a pipe to read normally blocks until
    /// someone writes, so a loader that simply opened it would hang.
    /// </summary>
    private static void MakePipe(string file)
    {
        File.Delete(file);
        using var make = System.Diagnostics.Process.Start("mkfifo", [file]);
        make.WaitForExit();
    }

    /// <summary>
    /// Keeps the first half, for example 500 of 1001 bytes. A zip's directory stands at its end, so
    /// the cut removes it and the archive cannot be opened.
    /// </summary>
    private static void Truncate(string file)
    {
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
    }

    /// <summary>
    /// Update mode leaves the other entries in place. The text is JSON broken off after a key, so
    /// as an asset it cannot be parsed; in the cases with an outside path the entry's name alone
    /// spoils the bundle. The writer is disposed before the archive, which is then written back to
    /// the file.
    /// </summary>
    private static void AddEntry(string file, string entry)
    {
        using var zip = ZipFile.Open(file, ZipArchiveMode.Update);
        using var writer = new StreamWriter(zip.CreateEntry(entry).Open());
        writer.Write("{ \"name\": ");
    }
}
