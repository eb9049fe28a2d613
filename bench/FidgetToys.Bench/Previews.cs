using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;

namespace FidgetToys.Bench;

/// <summary>Writes preview sheets of the generated meshes, pictures and sounds.</summary>
internal static class Previews
{
    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var view = new Vector3(0.35f, -0.55f, 1f);
        var pink = new[] { Palette.Pink };
        var meshes = new List<Texture>
        {
            MeshPreview.Render(Meshes.Box(1, 1, 1), view),
            MeshPreview.Render(Meshes.RoundedBox(2, 1, 1, 0.3f, 6), view),
            MeshPreview.Render(Meshes.Sphere(), view),
            MeshPreview.Render(Meshes.Cylinder(), view),
            MeshPreview.Render(Meshes.Capsule(), view),
            MeshPreview.Render(Meshes.Torus(), view),
            MeshPreview.Render(Meshes.Cone(), view),
            MeshPreview.Render(Meshes.Plane(2, 2, 4), view),
            MeshPreview.Render(Meshes.RoundedPlate(4, 3, 0.4f, 0.8f), view),
            MeshPreview.Render(Meshes.Dome(), view),
            MeshPreview.Render(Meshes.Dome(), view, blend: 100),
            MeshPreview.Render(Meshes.Dome(), new Vector3(0.3f, 0.6f, 1f), blend: 100),
            MeshPreview.Render(Meshes.BubbleCell(), view),
            MeshPreview.Render(Meshes.BubbleCell(), view, blend: 100),
            MeshPreview.Render(Meshes.Nail(), new Vector3(0, -0.3f, 1), subMeshColors: new[] { Palette.Steel }),
            MeshPreview.Render(Meshes.Hammer(), new Vector3(0.2f, -0.2f, 1), subMeshColors: new[] { Palette.Wood, Palette.Steel }),
            MeshPreview.Render(Meshes.Tooth(), new Vector3(0, -0.3f, 1), subMeshColors: new[] { Palette.Tooth }),
            MeshPreview.Render(Meshes.CrocodileJaw(true), new Vector3(0.3f, -0.4f, 1), subMeshColors: new[] { Palette.CrocGreen, Palette.MouthPink, Color.White, Palette.Ink }),
            MeshPreview.Render(Meshes.CrocodileJaw(false), new Vector3(0.3f, -0.6f, 1), subMeshColors: new[] { Palette.CrocGreen, Palette.MouthPink }),
            MeshPreview.Render(Meshes.SpinnerBody(), new Vector3(0.2f, -1f, 0.4f), subMeshColors: new[] { Palette.Sky }),
        };
        meshes.Add(MeshPreview.Render(Meshes.Petal(), new Vector3(0.4f, -0.3f, 1f), subMeshColors: new[] { Palette.Pink }));
        meshes.Add(MeshPreview.Render(Meshes.Seed(), new Vector3(0.2f, -0.3f, 1f), subMeshColors: new[] { Palette.Ink }));
        meshes.Add(MeshPreview.Render(Meshes.Popcorn(0.4f, 1), new Vector3(0.2f, -0.3f, 1f), subMeshColors: new[] { Palette.Butter }));
        meshes.Add(MeshPreview.Render(Meshes.WatermelonSlice(), new Vector3(0.3f, -1f, 0.6f), subMeshColors: new[] { Palette.Rose, Palette.CrocGreen }));
        meshes.Add(MeshPreview.Render(Meshes.Tub(), new Vector3(0.3f, -0.4f, 1f), subMeshColors: new[] { Palette.Rose }));
        meshes.Add(MeshPreview.Render(Meshes.Tube(new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(0.5f, 1.6f, 0), new Vector3(1.2f, 1.8f, 0.3f), new Vector3(2, 1.8f, 0.5f) }, 0.15f), new Vector3(0.2f, -0.3f, 1f), subMeshColors: new[] { Palette.Sky }));
        meshes.Add(MeshPreview.Render(Meshes.FanBlades(), new Vector3(0.4f, -0.3f, 1f), subMeshColors: new[] { Palette.Mint, Palette.Cream }));
        foreach (var shape in Enum.GetValues<PopitShape>())
            meshes.Add(Board(shape));
        PngEncoder.Save(MeshPreview.Sheet(meshes, 6, 240), Path.Combine(dir, "meshes.png"));
        PngEncoder.Save(MeshPreview.Render(Meshes.PopitBoard(PopitShape.Heart, 6, 6).Board, new Vector3(0.1f, -1f, 0.5f), 640), Path.Combine(dir, "board-heart.png"));
        var pictures = new List<Texture>
        {
            Pictures.Bubble(Palette.Sky), Pictures.BubblePopped(Palette.Sky), Pictures.Bubble(Palette.Pink), Pictures.Bulb(true, Palette.Lemon),
            Pictures.Bulb(false, Palette.Lemon), Pictures.BulbBroken(Palette.Lemon), Pictures.Fish(0), Pictures.Fish(1, true),
            Pictures.Fish(2), Pictures.Fish(3), Pictures.Water(), Pictures.Balloon(Palette.Rose),
            Pictures.Glow(Palette.Lemon), Pictures.RoundedButton(Palette.Mint), Pictures.Panel(Palette.Cloud), Pictures.Gradient(Palette.Skies[0].Top, Palette.Skies[0].Bottom),
            Pictures.LoadingSpinner(0), Pictures.LoadingSpinner(3), Pictures.GoldCoin(), Pictures.Fingerprint(),
            Pictures.Meter(), Pictures.Needle(), Pictures.Razor(),
        };
        pictures.AddRange(Enum.GetValues<EmojiKind>().Select(k => Pictures.Emoji(k)));
        pictures.AddRange(Enum.GetValues<PatternKind>().Select(k => Pictures.Pattern(k)));
        pictures.AddRange(new[] { Pictures.Smoke(), Pictures.Spark(), Pictures.WoodGrain(), Pictures.Stream(0), Pictures.Stream(1), Pictures.SoapBubble() });
        pictures.AddRange(Enum.GetValues<FoodKind>().Select(k => Pictures.Food(k)));
        pictures.AddRange(new[] { Pictures.BiteMark(Palette.Cloud, Palette.Hex(0xE0B070)), Pictures.Crack(0), Pictures.Crack(1) });
        pictures.AddRange(new[]
        {
            Pictures.WatermelonFlesh(), Pictures.GlassPane(), Pictures.Plate(), Pictures.Gingham(Palette.Pink), Pictures.Stripes(Palette.Rose, Color.White),
            Pictures.PopcornFlake(), Pictures.FlowerIcon(), Pictures.WatermelonIcon(), Pictures.GlassIcon(), Pictures.EatingIcon(), Pictures.PopcornIcon(),
            Pictures.Balloon(Palette.Sky), Pictures.BalloonBurst(Palette.Sky), Pictures.SoapIcon(), Pictures.BubblesIcon(),
        });
        PngEncoder.Save(MeshPreview.Sheet(pictures, 6, 200), Path.Combine(dir, "pictures.png"));
        var icons = Enum.GetValues<IconKind>().Select(k => Pictures.Icon(k, Palette.Ink)).ToList();
        PngEncoder.Save(MeshPreview.Sheet(icons, 8, 128), Path.Combine(dir, "icons.png"));
        var sounds = new[]
        {
            Sounds.Pop(), Sounds.Click(), Sounds.Snap(), Sounds.Squeak(), Sounds.Note(72), Sounds.Note(72, Instrument.Bell),
            Sounds.Horn(), Sounds.Buzz(), Sounds.Ding(), Sounds.Whoosh(), Sounds.HammerHit(), Sounds.Knock(),
            Sounds.Clipper(), Sounds.Crunch(), Sounds.Fart(), Sounds.Chime(), Sounds.Coin(), Sounds.Tick(),
            Sounds.Drumroll(), Sounds.Win(), Sounds.Fail(), Sounds.Shatter(), Sounds.Bloop(), Sounds.Ghost(), Sounds.Scan(),
            Sounds.Pluck(), Sounds.Flick(), Sounds.GlassCrack(), Sounds.PopcornPop(),
            Sounds.SoapCut(), Sounds.BalloonPop(), Sounds.BubblePop(),
        };
        PngEncoder.Save(MeshPreview.Sheet(sounds.Select(c => SoundPreview.Render(c)).ToList(), 5, 220), Path.Combine(dir, "sounds.png"));
        foreach (var clip in sounds) WriteWav(clip, Path.Combine(dir, clip.Name + ".wav"));
        Console.WriteLine($"previews written to {dir}");
    }

    private static void WriteWav(AudioClip clip, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var data = clip.Samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8); w.Write("fmt "u8);
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in clip.Samples) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }

    // The board with its domes, some pressed, seen from the front at an angle.
    private static Texture Board(PopitShape shape)
    {
        var model = Meshes.PopitBoard(shape, 6, 6);
        var dome = Meshes.Dome(model.BubbleRadius, model.BubbleHeight);
        var parts = new List<(Mesh, Matrix4x4, float)> { (model.Board, Matrix4x4.Identity, 0f) };
        for (var i = 0; i < model.Bubbles.Count; i++) parts.Add((dome, Matrix4x4.CreateTranslation(model.Bubbles[i]), i % 3 == 0 ? 100f : 0f));
        var merged = Merge(parts);
        return MeshPreview.Render(merged, new Vector3(0.25f, -1f, 0.6f), subMeshColors: new[] { Palette.Lavender, Palette.Pink });
    }

    private static Mesh Merge(List<(Mesh Mesh, Matrix4x4 At, float Blend)> parts)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>();
        var subs = new List<int>[2] { new(), new() };
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, at, blend) = parts[p];
            var o = v.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var pos = mesh.Vertices[i];
                var nor = mesh.Normals[i];
                if (blend > 0) { pos += mesh.BlendShapes[0].DeltaVertices[i] * blend / 100f; nor += mesh.BlendShapes[0].DeltaNormals![i] * blend / 100f; }
                v.Add(Vector3.Transform(pos, at)); n.Add(Vector3.Normalize(nor)); uv.Add(mesh.UV[i]);
            }
            foreach (var t in mesh.Triangles) subs[p == 0 ? 0 : 1].Add(t + o);
        }
        var m = new Mesh("merged") { Vertices = v.ToArray(), Normals = n.ToArray(), UV = uv.ToArray() };
        m.SetTriangles(subs[0].ToArray(), 0);
        m.SetTriangles(subs[1].ToArray(), 1);
        return m;
    }
}
