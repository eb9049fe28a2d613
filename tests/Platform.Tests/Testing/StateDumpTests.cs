/*
 * Checks the text that a headless host writes about its state: that equal runs give equal text,
 * and that scene, clocks, store, log and objects are in it. Spawner is a toy that feeds random
 * numbers into positions, rotations, timings and the store, so that the seed leaves marks in many
 * places. DumpAfterRun makes a fresh host for a seed, plays the Run script and returns the dump.
 * The other tests parse the dump as JSON and look at single values.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Timing;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Testing;

public class StateDumpTests
{
    /// <summary>A small toy: each press spawns a dot that flies to a random place; typed text and key presses are stored.</summary>
    public sealed class Spawner : Behaviour
    {
        public SceneObject Dot = null!;
        private int _count;

        /// <summary>
        /// Drift runs beside Update and draws from Random as well, so the order in which sequences
        /// and updates run affects the numbers each one gets.
        /// </summary>
        protected override void Start() => StartSequence(nameof(Drift));

        protected internal override void Update()
        {
            if (Input.PointerDown)
            {
                var cam = Engine.MainCamera!;
                // The depth of 10 matches the camera's z of -10, which puts the new dot on the z =
                // 0 plane.
                var at = cam.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 10));
                var dot = Instantiate(Dot, at, Quaternion.Identity);
                dot.Name = $"dot {++_count}";
                // The targets stay within 2 units sideways and 4 up or down, inside the camera's
                // view of 2.8125 by 5, so the script can still press a dot after its flight. The
                // draws happen in argument order, and changing that order changes the dump for a
                // given seed.
                TweenEngine.MoveLocal(dot, new Vector3(Random.Range(-2f, 2f), Random.Range(-4f, 4f), 0), Random.Range(0.2f, 1f));
                TweenEngine.Rotate(dot, new Vector3(0, 0, Random.Range(0, 360)), 0.5f).SetEase(Ease.OutBack);
                Store.SetInt("spawned", _count);
                Log.Info($"spawned {dot.Name}");
            }
            // Appends to the stored name, so text that arrives over several frames adds up.
            if (Input.TypedText.Length > 0) Store.SetString("name", Store.GetString("name") + Input.TypedText);
            if (Input.GetKeyDown(Key.Space)) Store.SetFloat("luck", Random.Value);
        }

        private IEnumerator Drift()
        {
            while (true)
            {
                yield return Wait.Seconds(0.3f);
                Transform.Rotate(0, 0, Random.Range(5f, 30f));
            }
        }
    }

    private static SceneRegistry Scenes() => new SceneRegistry().Add("Toy", e =>
    {
        TestCameras.Orthographic(e);
        // The template is only a source for Instantiate; it does not show up among the dumped
        // objects.
        var dot = e.CreateTemplate("dot");
        dot.Tag = "dot";
        var spawner = e.Create("spawner").AddComponent<Spawner>();
        spawner.Dot = dot;
        var hidden = e.Create("hidden", spawner.SceneObject);
        hidden.SetActive(false);
    });

    /// <summary>
    /// The later steps aim at dots by tag, so where they press depends on the random flights. Every
    /// press, also one on a dot, spawns another.
    /// </summary>
    private const string Run = """
        tap 540 960
        wait 0.25
        tap 100 1800
        tap-tag dot 1
        type hello
        key space
        drag-tag dot
        frames 7
        """;

    private static string DumpAfterRun(int seed)
    {
        var host = new HeadlessHost(Scenes(), seed).Load("Toy");
        host.RunScript(Run);
        return host.Dump();
    }

    [Fact]
    public void SameScriptAndSeed_OnTwoHosts_GiveTheSameDump()
    {
        var first = DumpAfterRun(seed: 7);
        Assert.Equal(first, DumpAfterRun(seed: 7));
        Assert.NotEqual(first, DumpAfterRun(seed: 8)); // the seed reaches the dump, so the comparison has teeth
    }

    [Fact]
    public void Dump_HoldsSceneClocksStoreLogAndEveryObject()
    {
        var host = new HeadlessHost(Scenes(), seed: 3).Load("Toy");
        host.RunScript("tap 540 960\nframes 3");
        using var doc = JsonDocument.Parse(host.Dump());
        var root = doc.RootElement;

        Assert.Equal("Toy", root.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(0, root.GetProperty("scene").GetProperty("buildIndex").GetInt32());
        // The tap takes 3 frames and the wait 3 more. At 60 frames a second that is 0.1 s of game
        // time.
        Assert.Equal(6, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.1, root.GetProperty("gameTime").GetDouble(), 4);
        Assert.Equal(1, root.GetProperty("store").GetProperty("spawned").GetInt32());
        Assert.Contains(root.GetProperty("log").EnumerateArray(), l => l.GetString() == "info: spawned dot 1");
        // This is Drift, still in its first wait of 0.3 s.
        Assert.Equal(1, root.GetProperty("sequences").GetInt32());

        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        // Inactive objects are listed too, and a child's path starts with its parent's.
        Assert.Equal(new[] { "Main Camera", "spawner", "spawner/hidden", "dot 1" }, objects.Select(o => o.GetProperty("path").GetString()));
        var hidden = objects[2];
        Assert.False(hidden.GetProperty("active").GetBoolean());
        var camera = objects[0];
        Assert.Equal("MainCamera", camera.GetProperty("tag").GetString());
        Assert.Equal(new[] { 0.0, 0.0, -10.0 }, camera.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(new[] { "Camera ortho 5" }, camera.GetProperty("components").EnumerateArray().Select(c => c.GetString()));
        Assert.Equal(new[] { "Spawner" }, objects[1].GetProperty("components").EnumerateArray().Select(c => c.GetString()));
    }

    [Fact]
    public void Dump_RoundsFloats_AndPrintsFullTurnsAsZero()
    {
        var host = new HeadlessHost();
        host.Build(e =>
        {
            var o = e.Create("o");
            o.Transform.LocalPosition = new Vector3(1f / 3f, -1e-7f, 2.00004f);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, -0.00001f);
        });
        using var doc = JsonDocument.Parse(host.Dump());
        var o = doc.RootElement.GetProperty("objects")[0];
        // Compares raw text, because a parsed number would not tell -0 from 0. Spaces and line
        // breaks are removed so the layout of the array does not matter.
        Assert.Equal("[0.3333,0,2]", o.GetProperty("position").GetRawText().Replace(" ", "").Replace("\n", ""));
        // -0.00001 degrees is the same turn as 359.99999, which rounds to 360 and must be printed
        // as 0.
        Assert.Equal("[0,0,0]", o.GetProperty("rotation").GetRawText().Replace(" ", "").Replace("\n", ""));
    }
}
