/*
 * Exercises the asset store with the game's own generated assets: reading back from disk,
 * recovering from damaged entries, preparing a scene ahead of its load, and letting assets go. A
 * second run of the game is imitated by flushing one store and opening another over the same
 * folder, which starts with nothing in memory. Factories that throw prove that an asset was not
 * generated again, and AssertSame compares contents where the instances must differ. A separate
 * class at the end prepares each registered scene through the engine.
 */
using FidgetToys.Content;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Services;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;


/// <summary>The game's generated assets through an asset store that keeps them on disk, as the desktop runs it.</summary>
public sealed class AssetDiskCacheTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each case gets its own folder and
    /// cannot read another's entries.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fidget-asset-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that write nothing to disk leave no folder; the resulting
        // DirectoryNotFoundException is an IOException and is swallowed here too.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Assets => new() { "fish", "tile icon", "pop-it patterns", "dome", "pop-it board", "pop" };

    /// <summary>A fresh generation of each asset (bypassing the process's shared cache).</summary>
    private static object Fresh(string name)
    {
        // Stays in force until the switch has produced its value. Without it a generator could
        // hand back the shared instance, and comparing an asset with itself would prove nothing.
        using var _ = AssetCache.Uncached();
        return name switch
        {
            "fish" => Pictures.Fish(1),
            "tile icon" => PopitArt.TileIcon,
            "pop-it patterns" => PopitArt.Patterns,
            "dome" => Meshes.Dome(),
            "pop-it board" => Meshes.PopitBoard(PopitShape.Heart, 5, 5).Board,
            "pop" => Sounds.Pop(1.2f),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// Each call returns a store with empty memory over the same folder, which is what makes it act
    /// as the next run.
    /// </summary>
    private AssetStore Store() => new() { DiskFolder = _folder };

    private static object Get(AssetStore store, string name, Func<object> make) => store.Get(("test asset", name), make);

    [Theory]
    [MemberData(nameof(Assets))]
    public void SecondRun_ReadsTheSameAssetFromDisk_WithoutGenerating(string name)
    {
        var first = Store();
        var made = Get(first, name, () => Fresh(name));
        // The entry has to be on disk before the next store looks for it.
        first.Flush();

        var second = Store();
        // The factory throws, so a miss fails the test at once instead of quietly regenerating.
        var read = Get(second, name, () => throw new InvalidOperationException("generated again"));

        Assert.Equal(1, second.DiskReads);
        Assert.Equal(0, second.Generated);
        // Compared with an independent generation as well as with the instance that was saved, so
        // a change made to that instance while saving would also show.
        AssertSame(Fresh(name), read);
        AssertSame(made, read);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("flipped byte")]
    [InlineData("empty")]
    [InlineData("other key")]
    public void BadEntry_IsIgnored_AndMadeAgain(string fault)
    {
        var first = Store();
        Get(first, "fish", () => Fresh("fish"));
        first.Flush();
        // One asset was stored, so Single also checks that it made exactly one file.
        var file = Directory.GetFiles(Path.Combine(_folder, "assets"), "*.asset", SearchOption.AllDirectories).Single();
        var bytes = File.ReadAllBytes(file);
        switch (fault)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            // Flips one bit of the hundredth byte from the end and keeps the length, so the size
            // alone cannot reveal the damage. The file must hold at least 100 bytes.
            case "flipped byte": bytes[^100] ^= 0x40; File.WriteAllBytes(file, bytes); break;
            case "empty": File.WriteAllBytes(file, Array.Empty<byte>()); break;
            case "other key":
                // A file with a valid layout that belongs to another asset (as a name clash would leave).
                var other = Store();
                // The content is the same fish under a different key, so the picture itself looks
                // right and only the key can give the mismatch away.
                other.Get(("test asset", "other"), () => Fresh("fish"));
                other.Flush();
                var otherFile = Directory.GetFiles(Path.Combine(_folder, "assets"), "*.asset", SearchOption.AllDirectories).Single(f => f != file);
                File.Copy(otherFile, file, overwrite: true);
                break;
        }

        var second = Store();
        var generated = 0;
        object Make() { generated++; return Fresh("fish"); }
        var value = Get(second, "fish", Make);
        // A count of 0 would mean the bad entry was accepted, which the content check alone would
        // miss in the "other key" case.
        Assert.Equal(1, generated);
        AssertSame(Fresh("fish"), value);

        // What was made again replaced the bad entry.
        second.Flush();
        // A third store has no memory of the repair, so it can succeed only from the rewritten
        // file.
        var third = Store();
        var again = Get(third, "fish", () => throw new InvalidOperationException("generated again"));
        AssertSame(value, again);
    }

    [Fact]
    public async Task Prepare_ReadsWhatTheSceneUsedLastRun_SoItsBuildMakesNothing()
    {
        var first = Store();
        first.BeginScene("PopitBoard");
        Get(first, "tile icon", () => Fresh("tile icon"));
        Get(first, "dome", () => Fresh("dome"));
        // Requests are credited to the scene begun last, so the fish belongs to this scene and
        // must stay out of the board's preparation.
        first.BeginScene("Elsewhere");
        Get(first, "fish", () => Fresh("fish"));
        first.Flush();

        var second = Store();
        await second.Prepare("PopitBoard");
        Assert.Equal(2, second.DiskReads); // the board's two, not the other scene's fish
        // Begun only after the preparation, as in a real load; the two requests below must then be
        // met from memory, leaving DiskReads at 2.
        second.BeginScene("PopitBoard");
        Get(second, "tile icon", () => throw new InvalidOperationException("generated again"));
        Get(second, "dome", () => throw new InvalidOperationException("generated again"));
        Assert.Equal(2, second.DiskReads);
        Assert.Equal(0, second.Generated);
    }

    [Fact]
    public async Task Prepare_RunsTheScenesOwnPreparation_OffTheCallingThread()
    {
        // No disk folder is set, so the board can come only from the preparation callback.
        var store = new AssetStore();
        var caller = Environment.CurrentManagedThreadId;
        var preparedOn = 0;
        var preparing = store.Prepare("PopitBoard", () =>
        {
            // Written before the slow generation starts, so the waiting thread sees it early. Zero
            // can mean "not started" because managed thread ids are never zero.
            Volatile.Write(ref preparedOn, Environment.CurrentManagedThreadId);
            store.Get(("test asset", "board"), () => Fresh("pop-it board"));
        });
        // Spinning here, not awaiting: an await would free this thread, which the pool may then hand the work to.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref preparedOn) != 0, TimeSpan.FromSeconds(30)));
        Assert.NotEqual(caller, preparedOn);
        // The spin shows only that the callback began; this wait makes sure its asset is stored
        // before the checks below.
        await preparing;
        store.Get<object>(("test asset", "board"), () => throw new InvalidOperationException("generated again"));
        Assert.Equal(1, store.Generated);
    }

    [Fact]
    public async Task Prepare_HandsWhatItMadeAndReadToTheWindowForUpload_UntilTheSceneLoads()
    {
        var first = Store();
        first.BeginScene("PopitBoard");
        // Recorded under PopitBoard on the first run, which is why the second store's preparation
        // reads it from disk.
        var dome = Get(first, "dome", () => Fresh("dome"));
        first.Flush();

        var second = Store();
        // The current scene's own requests are not for upload ahead of time.
        second.Get(("test asset", "current"), () => Fresh("fish"));
        Assert.False(second.TryTakeForUpload(out _));
        // Two sources feed the upload queue here: the callback makes the tile icon, and the record
        // of the last run brings in the dome.
        await second.Prepare("PopitBoard", () => second.Get(("test asset", "tile icon"), () => Fresh("tile icon")));
        var handed = new List<object>();
        while (second.TryTakeForUpload(out var asset)) handed.Add(asset);
        Assert.Equal(2, handed.Count); // the one the preparation made and the one read from last run's disk copy
        Assert.Contains(handed, a => a is Sprite);
        Assert.Contains(handed, a => a is Mesh m && m.VertexCount == ((Mesh)dome).VertexCount);

        // Not taken before the load: dropped, so a host without a window holds nothing for it.
        await second.Prepare("PopitBoard", () => second.Get(("test asset", "tile icon"), () => Fresh("tile icon")));
        // Beginning the scene is what empties the queue, so the tile icon queued just above must
        // be gone.
        second.BeginScene("PopitBoard");
        Assert.False(second.TryTakeForUpload(out _));
    }

    [Fact]
    public void OverTheCap_AssetsTheCurrentSceneDoesNotUse_AreLetGo()
    {
        // Two fish take about 295 KB and fit under the cap; a third brings the total to about 442
        // KB, so one has to go.
        var store = new AssetStore { MemoryCapBytes = 300_000 }; // room for one 192 px fish (147 KB) and a bit
        store.BeginScene("A");
        var oldFish = store.Get(("fish", 1), () => (Texture)Fresh("fish"));
        store.SceneBuilt();
        store.BeginScene("B");
        var newFish = store.Get(("fish", 2), () => (Texture)Fresh("fish"));
        var another = store.Get(("fish", 3), () => (Texture)Fresh("fish"));
        store.SceneBuilt();

        // Scene B used fish 2 and 3, so fish 1 from scene A is the one dropped.
        Assert.Equal(2, store.Count);
        Assert.Same(newFish, store.Get(("fish", 2), () => (Texture)Fresh("fish")));
        Assert.Same(another, store.Get(("fish", 3), () => (Texture)Fresh("fish")));
        // Asked for last, because this request puts a third fish back into the store and could
        // disturb the two checks above.
        Assert.NotSame(oldFish, store.Get(("fish", 1), () => (Texture)Fresh("fish"))); // made again
    }

    [Fact]
    public void UnderTheCap_NothingIsLetGo()
    {
        // The default cap applies. Scene B never asks for the fish, so only spare room keeps it in
        // memory.
        var store = new AssetStore();
        store.BeginScene("A");
        var fish = store.Get(("fish", 1), () => (Texture)Fresh("fish"));
        store.SceneBuilt();
        store.BeginScene("B");
        store.SceneBuilt();
        Assert.Same(fish, store.Get(("fish", 1), () => (Texture)Fresh("fish")));
    }

    [Fact]
    public void WithADiskCopy_AssetsOfScenesNotVisitedLately_AreLetGo_AndComeBackFromDisk()
    {
        var store = new AssetStore { DiskFolder = _folder, KeepScenes = 2 };
        store.BeginScene("Fish");
        var fish = store.Get(("fish", 1), () => (Texture)Fresh("fish"));
        // A bare object serves as the key, which has no lasting identity to name a disk entry by.
        var inMemoryOnly = store.Get(new object(), () => (Texture)Fresh("fish"));
        store.SceneBuilt();
        // The fish must have its disk copy before the scenes change, as that copy is what allows
        // it to be let go.
        store.Flush();

        store.BeginScene("Menu");
        store.SceneBuilt();
        // This request is made while Menu is current and so counts as a fresh use, which is why
        // two more scenes are begun before the fish is expected to be gone.
        Assert.Same(fish, store.Get(("fish", 1), () => (Texture)Fresh("fish"))); // the scene before is still recent

        store.BeginScene("Other");
        store.SceneBuilt();
        store.BeginScene("Another");
        store.SceneBuilt();
        Assert.Equal(1, store.Count); // the fish went; the asset with no disk copy stays

        // The throwing factory and the single disk read show that the fish was reloaded; NotSame
        // rules out a copy that had stayed in memory.
        var back = store.Get<Texture>(("fish", 1), () => throw new InvalidOperationException("generated again"));
        Assert.NotSame(fish, back);
        Assert.Equal(1, store.DiskReads);
        AssertSame(fish, back);
        GC.KeepAlive(inMemoryOnly);
    }

    /// <summary>
    /// Compares by content, choosing the case from the expected value's type. Sprites and texture
    /// lists call back into it for their textures, so pixels are compared at each level.
    /// </summary>
    private static void AssertSame(object expected, object actual)
    {
        switch (expected)
        {
            case Texture t:
                var a = Assert.IsType<Texture>(actual);
                Assert.Equal((t.Width, t.Height, t.Name, t.Filtered), (a.Width, a.Height, a.Name, a.Filtered));
                Assert.Equal(t.Pixels, a.Pixels);
                break;
            case Sprite s:
                var b = Assert.IsType<Sprite>(actual);
                Assert.Equal((s.Name, s.Rect, s.PixelsPerUnit, s.Pivot), (b.Name, b.Rect, b.PixelsPerUnit, b.Pivot));
                AssertSame(s.Texture, b.Texture);
                break;
            case IReadOnlyList<Texture> list:
                var c = Assert.IsAssignableFrom<IReadOnlyList<Texture>>(actual);
                Assert.Equal(list.Count, c.Count);
                for (var i = 0; i < list.Count; i++) AssertSame(list[i], c[i]);
                break;
            case Mesh m:
                var d = Assert.IsType<Mesh>(actual);
                Assert.Equal(m.Name, d.Name);
                Assert.Equal(m.Vertices, d.Vertices);
                Assert.Equal(m.Normals, d.Normals);
                Assert.Equal(m.UV, d.UV);
                Assert.Equal(m.Colors, d.Colors);
                Assert.Equal(m.SubMeshCount, d.SubMeshCount);
                // Triangles are compared per sub-mesh, so indices that moved from one sub-mesh to
                // another are caught.
                for (var i = 0; i < m.SubMeshCount; i++) Assert.Equal(m.GetTriangles(i), d.GetTriangles(i));
                Assert.Equal(m.BlendShapeCount, d.BlendShapeCount);
                for (var i = 0; i < m.BlendShapeCount; i++)
                {
                    Assert.Equal(m.BlendShapes[i].Name, d.BlendShapes[i].Name);
                    Assert.Equal(m.BlendShapes[i].DeltaVertices, d.BlendShapes[i].DeltaVertices);
                    Assert.Equal(m.BlendShapes[i].DeltaNormals, d.BlendShapes[i].DeltaNormals);
                }
                Assert.Equal(m.Bounds, d.Bounds);
                break;
            case AudioClip clip:
                var e = Assert.IsType<AudioClip>(actual);
                Assert.Equal((clip.Name, clip.SampleRate, clip.Channels), (e.Name, e.SampleRate, e.Channels));
                Assert.Equal(clip.Samples, e.Samples);
                break;
            // A kind of asset without a case here fails loudly instead of passing unchecked.
            default: throw new ArgumentException(expected.GetType().Name);
        }
    }
}

/// <summary>Every registered scene, new ones included, can have its assets made off the game thread.</summary>
public class ScenePreparationOfEveryScene
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        // Names come from the registry, so a newly registered scene gets its own case without an
        // edit here.
        foreach (var name in GameScenes.Create().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public async Task Scene_PreparesWithoutError_AndWakesNothing(string scene)
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load("Start");
        // Counted after Start has loaded, so any difference later comes from the preparation
        // alone.
        var objects = host.Engine.AllObjects().Count();
        await host.Engine.Scenes.PrepareScene(scene); // throws what the preparation met
        // Preparation may make assets but must leave no scene objects behind; the same count
        // before and after shows this.
        Assert.Equal(objects, host.Engine.AllObjects().Count());
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
