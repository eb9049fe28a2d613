using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.InteropServices;
using System.Text;
using FidgetToys.Platform.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;

namespace FidgetToys.Platform.Tests.Assets;

/// <summary>
/// The disk cache meets what a player's disk can hold: entries from an older build, damaged headers, another
/// kind's payload, arrays that do not fit the mesh, clips with impossible rates, pipes and endless devices where
/// files should be, and folders someone else linked in. Each is a miss (the asset is made again), never a crash, a
/// hang or a large allocation.
/// </summary>
public sealed class AssetDiskFaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "fidget-asset-faults-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    private AssetStore Store() => new() { DiskFolder = _folder };

    private static readonly Color Blue = Color.FromBytes(0x33, 0x66, 0xcc), Red = Color.FromBytes(0xff, 0, 0), Green = Color.FromBytes(0, 0xff, 0);

    private static Texture Picture() => Picture(Blue);

    private static Texture Picture(Color colour)
    {
        var t = new Texture(16, 8, "picture");
        Array.Fill(t.Pixels, Texture.Pack(colour));
        t.Apply();
        return t;
    }

    private static Mesh Quad()
    {
        var m = new Mesh("quad")
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitY },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            UV = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY },
        };
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        m.AddBlendShape(new BlendShape("press", new Vector3[4]));
        return m;
    }

    /// <summary>Writes one entry to disk and returns its file.</summary>
    private string Written<T>(object key, Func<T> make) where T : class
    {
        var store = Store();
        store.Get(key, make);
        store.Flush();
        return Directory.GetFiles(Path.Combine(_folder, "assets"), "*.asset", SearchOption.AllDirectories).Single();
    }

    /// <summary>The next run's request: how many times the generator ran, and what came back.</summary>
    private (int Made, T Value) NextRun<T>(object key, Func<T> make) where T : class
    {
        var made = 0;
        var value = Store().Get(key, () => { made++; return make(); });
        return (made, value);
    }

    [Fact]
    public void ChangedGenerator_IsNeverServedWhatItsOlderSelfMade()
    {
        // The same key and parameters, made by the generator of one build and then of the next one (assemblies of
        // their own, as an update brings): the next build's picture, not the cached one.
        var before = Rebuilt.Generator(() => Picture(Red));
        var after = Rebuilt.Generator(() => Picture(Green));
        var first = Store();
        first.Get(("gradient", 1), before);
        first.Flush();

        var second = Store();
        var served = second.Get(("gradient", 1), after);

        Assert.Equal(0, second.DiskReads);
        Assert.Equal(Texture.Pack(Green), served.Pixels[0]);
        // ...while the same build still reads its own entry.
        var third = Store();
        third.Get<Texture>(("gradient", 1), before);
        Assert.Equal(1, third.DiskReads);
    }

    public static TheoryData<string> HeaderFaults => new() { "kind byte", "key byte", "format", "payload length", "checksum", "payload byte" };

    [Theory]
    [MemberData(nameof(HeaderFaults))]
    public void DamagedEntry_IsMadeAgain_NeverCastToTheWrongKind(string fault)
    {
        var key = ("picture", 1);
        var file = Written(key, () => Picture());
        var bytes = File.ReadAllBytes(file);
        var keyEnd = 8 + 1 + Encoding.UTF8.GetByteCount(AssetStore.KeyText(key, KeyCode(bytes))!);
        switch (fault)
        {
            case "format": bytes[4] ^= 0x07; break;
            case "key byte": bytes[12] ^= 0x01; break;
            case "kind byte": bytes[keyEnd] = 3; break; // a texture's entry that says it holds a mesh
            case "payload length": bytes[keyEnd + 1] ^= 0x10; break;
            case "checksum": bytes[keyEnd + 5] ^= 0x01; break;
            case "payload byte": bytes[^5] ^= 0x40; break;
        }
        File.WriteAllBytes(file, bytes);

        var (made, value) = NextRun(key, () => Picture());
        Assert.Equal(1, made);
        Assert.Equal(Picture().Pixels, value.Pixels);
    }

    [Fact]
    public void AnotherKindsEntry_UnderTheKeyAskedFor_IsAMiss()
    {
        // A mesh's whole, valid entry written under the key a texture is asked for.
        var store = Store();
        store.Get(("shared name", 1), Quad);
        store.Flush();

        var (made, value) = NextRun(("shared name", 1), () => Picture());
        Assert.Equal(1, made);
        Assert.IsType<Texture>(value);
    }

    public static TheoryData<string> BadMeshes => new() { "short normals", "short uv", "short colours", "short blend normals", "long normals", "index past the end" };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void MeshWhoseArraysDoNotFitItsVertices_IsMadeAgain(string fault)
    {
        var bad = Quad();
        switch (fault)
        {
            case "short normals": bad.Normals = bad.Normals[..2]; break;
            case "long normals": bad.Normals = bad.Normals.Concat(bad.Normals).ToArray(); break;
            case "short uv": bad.UV = bad.UV[..1]; break;
            case "short colours": bad.Colors = new Color[3]; break;
            case "short blend normals":
                bad = new Mesh("quad") { Vertices = Quad().Vertices };
                bad.SetTriangles(new[] { 0, 1, 2 }, 0);
                bad.AddBlendShape(new BlendShape("press", new Vector3[4], new Vector3[1]));
                break;
            case "index past the end": bad.SetTriangles(new[] { 0, 1, 4 }, 0); break;
        }
        // As a damaged disk or an older writer would leave it: the bytes of a mesh that is not whole.
        PlantEntry(("mesh", 1), bad);

        var (made, value) = NextRun(("mesh", 1), Quad);
        Assert.Equal(1, made);
        Assert.Equal(4, value.Normals.Length);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(44100, 3)]
    [InlineData(-44100, 1)]
    public void ClipWithAnImpossibleRateOrChannelCount_IsMadeAgain(int rate, int channels)
    {
        var file = Written(("clip", 1), () => new AudioClip("clip", new float[64], 44100, 1));
        var bytes = File.ReadAllBytes(file);
        // name (length byte + "clip"), then the rate and the channel count, at the start of the payload.
        var at = bytes.Length - 64 * 4 - 4 - 8;
        BitConverter.TryWriteBytes(bytes.AsSpan(at), rate);
        BitConverter.TryWriteBytes(bytes.AsSpan(at + 4), channels);
        RestampChecksum(bytes);
        File.WriteAllBytes(file, bytes);

        var (made, value) = NextRun(("clip", 1), () => new AudioClip("clip", new float[64], 44100, 1));
        Assert.Equal(1, made);
        Assert.Equal(44100, value.SampleRate);
    }

    [Fact]
    public void TextureHeaderClaimingAHugePicture_AllocatesNothingForIt()
    {
        var file = Written(("picture", 1), () => Picture());
        var bytes = File.ReadAllBytes(file);
        var at = bytes.Length - 16 * 8 * 4 - 1 - 8; // width, height, then the filtered flag and the pixels
        BitConverter.TryWriteBytes(bytes.AsSpan(at), 4096);
        BitConverter.TryWriteBytes(bytes.AsSpan(at + 4), 4096);
        RestampChecksum(bytes);
        File.WriteAllBytes(file, bytes);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var (made, _) = NextRun(("picture", 1), () => Picture());
        Assert.Equal(1, made);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 8 << 20, "a lying header made the store allocate its claim");
    }

    public static TheoryData<string> NotFiles => new() { "pipe", "link to an endless device", "folder" };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task EntryThatIsNotARegularFile_IsMadeAgain_WithoutWaitingOrReadingIt(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var file = Written(("picture", 1), () => Picture());
        File.Delete(file);
        Plant(file, what);

        // A stall shows as a time-out here; the bound is far beyond a read of a small file.
        var (made, _) = await Task.Run(() => NextRun(("picture", 1), () => Picture())).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(1, made);
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task SceneKeyListThatIsNotARegularFile_NeitherHangsPreparationNorQuit(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        var first = Store();
        first.BeginScene("Toy");
        first.Get(("picture", 1), () => Picture());
        first.BeginScene("Other");
        first.Flush();
        var list = Directory.GetFiles(Path.Combine(_folder, "scenes")).Single();
        File.Delete(list);
        Plant(list, what);

        var second = Store();
        var run = Task.Run(async () =>
        {
            await second.Prepare("Toy");
            second.BeginScene("Toy");
            second.Get(("picture", 2), () => Picture());
            second.BeginScene("Other");
            second.Flush(); // the quit writes the list again
        });
        await run.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, second.DiskReads);
    }

    [Fact]
    public void SceneKeyList_KeepsOnlyKeysWhoseEntriesExist()
    {
        var first = Store();
        first.BeginScene("Toy");
        first.Get(("picture", 1), () => Picture());
        first.BeginScene("Other");
        first.Flush();
        var list = Directory.GetFiles(Path.Combine(_folder, "scenes")).Single();
        var kept = File.ReadAllText(list);
        File.AppendAllText(list, "junk line\n../../etc/passwd\n" + kept.Trim()[..16] + " (\"deleted\", 9)\n");

        var second = Store();
        second.BeginScene("Toy");
        second.Get(("picture", 1), () => Picture());
        second.BeginScene("Other");
        second.Flush();

        Assert.Equal(kept, File.ReadAllText(list));
    }

    [Fact]
    public void LinkedAssetsFolder_IsRefused_AndNothingIsWrittenThroughIt()
    {
        if (!OperatingSystem.IsLinux()) return;
        var elsewhere = Path.Combine(_folder, "elsewhere");
        var cache = Path.Combine(_folder, "cache");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(cache);
        Directory.CreateSymbolicLink(Path.Combine(cache, "assets"), elsewhere);

        Assert.NotNull(AssetStore.FolderProblem(cache));
        var store = new AssetStore { DiskFolder = cache };
        store.Get(("picture", 1), () => Picture());
        store.Flush();
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    [Fact]
    public void LinkedCacheFolder_ThePlayersOwnChoice_IsUsed()
    {
        if (!OperatingSystem.IsLinux()) return;
        var real = Path.Combine(_folder, "other disk");
        Directory.CreateDirectory(real);
        var link = Path.Combine(_folder, "cache");
        Directory.CreateSymbolicLink(link, real);

        Assert.Null(AssetStore.FolderProblem(link));
        var store = new AssetStore { DiskFolder = link };
        store.Get(("picture", 1), () => Picture());
        store.Flush();
        Assert.Single(Directory.GetFiles(Path.Combine(real, "assets"), "*.asset", SearchOption.AllDirectories));
    }

    [Fact]
    public void EntriesOfTheOldFlatLayout_AreSweptWhenTheNewBuildWrites()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "assets"));
        var old = Path.Combine(_folder, "assets", "0123456789abcdef.asset");
        File.WriteAllBytes(old, new byte[100]);

        Written(("picture", 1), () => Picture());
        Assert.False(File.Exists(old));
    }

    // ---- fixtures -----------------------------------------------------------------------------------

    private static void Plant(string path, string what)
    {
        switch (what)
        {
            case "pipe": Assert.Equal(0, MkFifo(path, 0x180)); break;
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Writes <paramref name="value"/>'s entry for <paramref name="key"/> as the current build would, whatever it holds.</summary>
    private void PlantEntry(object key, object value)
    {
        var file = Written(key, () => Picture());
        var code = KeyCode(File.ReadAllBytes(file));
        File.WriteAllBytes(file, AssetCodec.Encode(AssetStore.KeyText(key, code)!, value)!);
    }

    /// <summary>The code identity an entry's key text starts with.</summary>
    private static string KeyCode(byte[] entry) => Encoding.UTF8.GetString(entry, 9, 16);

    /// <summary>Stamps a hand-edited entry with a matching checksum, as a deliberate forgery would.</summary>
    private static void RestampChecksum(byte[] bytes)
    {
        var r = new BinaryReader(new MemoryStream(bytes));
        r.ReadUInt32();
        r.ReadInt32();
        var key = r.ReadString();
        r.ReadByte();
        r.ReadInt32();
        var header = (int)r.BaseStream.Position;
        Assert.NotNull(key);
        BitConverter.TryWriteBytes(bytes.AsSpan(header, 8), AssetCodec.EntryChecksum(bytes, header));
    }

    /// <summary>Generators compiled into assemblies of their own, as a rebuilt game holds its changed generators.</summary>
    public static class Rebuilt
    {
        private static readonly List<Func<Texture>> s_bodies = new();

        public static Texture Run(int i)
        {
            lock (s_bodies) return s_bodies[i]();
        }

        public static Func<Texture> Generator(Func<Texture> body)
        {
            int i;
            lock (s_bodies)
            {
                i = s_bodies.Count;
                s_bodies.Add(body);
            }
            var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName($"Build{i}"), AssemblyBuilderAccess.Run);
            var type = assembly.DefineDynamicModule($"Build{i}")
                .DefineType("Generators", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
            var make = type.DefineMethod("Make", MethodAttributes.Public | MethodAttributes.Static, typeof(Texture), Type.EmptyTypes);
            var il = make.GetILGenerator();
            il.Emit(OpCodes.Ldc_I4, i);
            il.Emit(OpCodes.Call, typeof(Rebuilt).GetMethod(nameof(Run))!);
            il.Emit(OpCodes.Ret);
            return type.CreateType().GetMethod("Make")!.CreateDelegate<Func<Texture>>();
        }
    }
}
