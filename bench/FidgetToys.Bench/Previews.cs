/*
 * Renders the generated meshes, pictures, icons and sounds to PNG sheets, and writes the sounds as
 * WAV files too. Run collects the generators through GeneratorCases, turns their results into
 * textures and lets MeshPreview.Sheet lay them out. Pop-it boards take a longer way: Board gathers
 * a board and its domes, Merge bakes them into one mesh with two submeshes, and MeshPreview draws
 * that.
 */
using System.Numerics;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Bench;

/// <summary>Writes preview sheets of the generated meshes, pictures and sounds.</summary>
internal static class Previews
{
    /// <summary>
    /// Creates the folder if needed and replaces files of the same name from an earlier run.
    /// </summary>
    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var view = new Vector3(0.35f, -0.55f, 1f);
        // Every generator, found as the asset tests find them, so a new one shows without an entry here; a few
        // get their own view and colours, and the pressed domes and the boards are shown besides.
        var meshes = GeneratorCases.Of<Mesh>(typeof(Meshes)).Select(c => RenderMesh(c.Key, (Mesh)c.Value.Make(), view)).ToList();
        // The dome is shown fully pressed from two opposite heights, since a press changes both
        // its sides.
        meshes.Add(MeshPreview.Render(Meshes.Dome(), view, blend: 100));
        meshes.Add(MeshPreview.Render(Meshes.Dome(), new Vector3(0.3f, 0.6f, 1f), blend: 100));
        meshes.Add(MeshPreview.Render(Meshes.BubbleCell(), view, blend: 100));
        foreach (var shape in Enum.GetValues<PopitShape>())
            meshes.Add(Board(shape));
        PngEncoder.Save(MeshPreview.Sheet(meshes, 6, 240), Path.Combine(dir, "meshes.png"));
        PngEncoder.Save(MeshPreview.Render(Meshes.PopitBoard(PopitShape.Heart, 6, 6).Board, new Vector3(0.1f, -1f, 0.5f), 640), Path.Combine(dir, "board-heart.png"));
        var pictures = new[] { typeof(Pictures), typeof(PopitArt) }
            .SelectMany(t => GeneratorCases.Of<Texture>(t).Values)
            .Select(c => (Texture)c.Make())
            .ToList();
        PngEncoder.Save(MeshPreview.Sheet(pictures, 8, 200), Path.Combine(dir, "pictures.png"));
        var icons = Enum.GetValues<IconKind>().Select(k => Pictures.Icon(k, Palette.Ink)).ToList();
        PngEncoder.Save(MeshPreview.Sheet(icons, 8, 128), Path.Combine(dir, "icons.png"));
        // Kept as an array so each clip is generated once, and the sheet and the WAV files show
        // the same samples.
        var sounds = GeneratorCases.Of<AudioClip>(typeof(Sounds)).Values.Select(c => (AudioClip)c.Make()).ToArray();
        PngEncoder.Save(MeshPreview.Sheet(sounds.Select(c => SoundPreview.Render(c)).ToList(), 5, 220), Path.Combine(dir, "sounds.png"));
        // File names come from the clip's own name, not the generator's key, so clips need
        // distinct names to keep separate files.
        foreach (var clip in sounds) WriteWav(clip, Path.Combine(dir, clip.Name + ".wav"));
        Console.WriteLine($"previews written to {dir}");
    }

    /// <summary>Views and colours for the meshes that read better than the default grey from the front.</summary>
    private static readonly Dictionary<string, (Vector3 View, Color[] Colours)> MeshLooks = new()
    {
        ["Nail"] = (new Vector3(0, -0.3f, 1), new[] { Palette.Steel }),
        ["Hammer"] = (new Vector3(0.2f, -0.2f, 1), new[] { Palette.Wood, Palette.Steel }),
        ["Tooth"] = (new Vector3(0, -0.3f, 1), new[] { Palette.Tooth }),
        ["CrocodileJawTrue"] = (new Vector3(0.3f, -0.4f, 1), new[] { Palette.CrocGreen, Palette.MouthPink, Color.White, Palette.Ink }),
        ["CrocodileJawFalse"] = (new Vector3(0.3f, -0.6f, 1), new[] { Palette.CrocGreen, Palette.MouthPink }),
        ["SpinnerBody"] = (new Vector3(0.2f, -1f, 0.4f), new[] { Palette.Sky }),
        ["Petal"] = (new Vector3(0.4f, -0.3f, 1f), new[] { Palette.Pink }),
        ["Seed"] = (new Vector3(0.2f, -0.3f, 1f), new[] { Palette.Ink }),
        ["Popcorn"] = (new Vector3(0.2f, -0.3f, 1f), new[] { Palette.Butter }),
        ["WatermelonSlice"] = (new Vector3(0.3f, -1f, 0.6f), new[] { Palette.Rose, Palette.CrocGreen }),
        ["Tub"] = (new Vector3(0.3f, -0.4f, 1f), new[] { Palette.Rose }),
        ["FanBlades"] = (new Vector3(0.4f, -0.3f, 1f), new[] { Palette.Mint, Palette.Cream }),
    };

    /// <summary>
    /// The name must equal a MeshLooks key exactly; otherwise the caller's view and MeshPreview's
    /// default pink apply.
    /// </summary>
    private static Texture RenderMesh(string name, Mesh mesh, Vector3 view) =>
        MeshLooks.TryGetValue(name, out var look)
            ? MeshPreview.Render(mesh, look.View, subMeshColors: look.Colours)
            : MeshPreview.Render(mesh, view);

    /// <summary>
    /// Writes 16-bit mono PCM: a 44-byte header, then the samples. BinaryWriter is little-endian,
    /// as WAV requires.
    /// </summary>
    private static void WriteWav(AudioClip clip, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var data = clip.Samples.Length * 2;
        // The u8 literals write bare bytes, where a string would get a length prefix. The RIFF
        // size leaves out its own first 8 bytes: 1000 samples make 2000 data bytes, a size of 2036
        // and a file of 2044.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8); w.Write("fmt "u8);
        // In order: format block length, PCM, one channel, sample rate, bytes per second, bytes
        // per sample frame, bits per sample.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        // Clamping before the cast makes loud samples clip instead of wrapping: 1.5 becomes 32767,
        // the same as 1.0.
        foreach (var s in clip.Samples) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
    }

    // The board with its domes, some pressed, seen from the front at an angle.
    private static Texture Board(PopitShape shape)
    {
        var model = Meshes.PopitBoard(shape, 6, 6);
        var dome = Meshes.Dome(model.BubbleRadius, model.BubbleHeight);
        // The board must come first, because Merge puts part 0 in submesh 0 and the rest in
        // submesh 1, which the two colours below follow.
        var parts = new List<(Mesh, Matrix4x4, float)> { (model.Board, Matrix4x4.Identity, 0f) };
        // Bubbles 0, 3, 6 and so on are fully pressed, so both states show on one board.
        for (var i = 0; i < model.Bubbles.Count; i++) parts.Add((dome, Matrix4x4.CreateTranslation(model.Bubbles[i]), i % 3 == 0 ? 100f : 0f));
        var merged = Merge(parts);
        return MeshPreview.Render(merged, new Vector3(0.25f, -1f, 0.6f), subMeshColors: new[] { Palette.Lavender, Palette.Pink });
    }

    /// <summary>
    /// Bakes each part's blend and placement into shared vertex arrays. A part with a blend above 0
    /// needs a blend shape with normal deltas.
    /// </summary>
    private static Mesh Merge(List<(Mesh Mesh, Matrix4x4 At, float Blend)> parts)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>();
        var subs = new List<int>[2] { new(), new() };
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, at, blend) = parts[p];
            // Vertices already merged; added to this part's triangle indices so they point at its
            // own vertices. After a 100-vertex board, the first dome's index 5 becomes 105.
            var o = v.Count;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var pos = mesh.Vertices[i];
                var nor = mesh.Normals[i];
                if (blend > 0) { pos += mesh.BlendShapes[0].DeltaVertices[i] * blend / 100f; nor += mesh.BlendShapes[0].DeltaNormals![i] * blend / 100f; }
                // Normals are not turned by the placement, which holds for the identity and
                // translations Board passes; a rotated part would need its normals rotated too.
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
