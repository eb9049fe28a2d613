/*
 * Plays the built xylophone scene headlessly and checks what is heard and seen. Each test opens a
 * fresh host, turns world positions into pointer input, steps frames, then reads back the mallet,
 * the particle burst or the audio objects. Strikes are recovered from the scene: root objects
 * whose clip name starts with "Xylophone" are collected, and their clips are matched against the
 * sound manager's eight clip fields to give bar numbers. That record lasts only as long as the
 * note objects do, so it has to be read before their clips run out.
 */
using System.Numerics;
using FidgetToys.Activities.Fidget;
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Fidget;

/// <summary>The xylophone as built for the game: the mallet follows the pointer and each bar it enters plays its note.</summary>
public class XylophoneTests
{
    private static HeadlessHost Open()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(XylophoneScene.Name);
        host.Step();
        return host;
    }

    /// <summary>
    /// Looks the manager up anew on every call. Once a test has destroyed it there is nothing to
    /// find, so NoteOf would throw; NoteObjects does not need the manager and still works then.
    /// </summary>
    private static SoundManagerXylophone Sounds(HeadlessHost host) => host.Engine.FindObjectOfType<SoundManagerXylophone>()!;

    /// <summary>
    /// Bars count from 1 and the array from 0, so bar 3 reads index 2, which is xylophone3. Bar 0
    /// or 9 throws.
    /// </summary>
    private static AudioClip NoteOf(HeadlessHost host, int bar)
    {
        var s = Sounds(host);
        return new[] { s.xylophone1, s.xylophone2, s.xylophone3, s.xylophone4, s.xylophone5, s.xylophone6, s.xylophone7, s.xylophone8 }[bar - 1];
    }

    /// <summary>The notes sounding now, on their own audio objects, in the order they were struck.</summary>
    private static List<SceneObject> NoteObjects(HeadlessHost host) =>
        host.Engine.Roots.Where(o => o.GetComponent<AudioSource>() is { Clip: { } c } && c.Name.StartsWith("Xylophone", StringComparison.Ordinal)
                                     && o.GetComponent<SoundManagerXylophone>() is null).ToList();

    /// <summary>
    /// Gives one number per living note object, so a bar struck twice is listed twice. A note whose
    /// clip belongs to none of the eight bars makes First throw instead of being dropped quietly.
    /// </summary>
    private static List<int> BarsHeard(HeadlessHost host) =>
        NoteObjects(host).Select(o => Enumerable.Range(1, 8).First(b => NoteOf(host, b) == o.GetComponent<AudioSource>()!.Clip)).ToList();

    /// <summary>
    /// The y argument is an offset from the row's centre line, not a world height.
    /// </summary>
    private static Vector3 OnBar(int bar, float y = 0f) => new(XylophoneScene.BarX(bar), XylophoneScene.BarsY + y, 0f);

    private static ParticleSystem Burst(HeadlessHost host) => host.Engine.FindObjectOfType<colliding>()!.parti;

    [Fact]
    public void TouchingABar_JumpsTheMalletOntoIt_AndPlaysItsNoteOnce_WhileTheFingerRests()
    {
        var host = Open();
        var mallet = host.Engine.Find("Mallet")!;

        host.PointerDown(host.WorldToScreen(OnBar(3)));
        host.Step(4);

        Assert.Equal(XylophoneScene.BarX(3), mallet.Transform.Position.X, 3);
        Assert.Equal(XyloScript.MalletZ, mallet.Transform.Position.Z, 3);
        Assert.Equal(new[] { 3 }, BarsHeard(host));
        Assert.True(NoteObjects(host)[0].GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(Burst(host).ParticleCount > 0);
        // The pointer is still down here. If resting on the bar struck it again, more 3s would
        // join the list, and the first note must also outlive these frames for the list to match.
        host.Step(36);
        Assert.Equal(new[] { 3 }, BarsHeard(host));
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void FastSwipeAcrossAllEightBars_InOneFrame_PlaysEveryNoteInTheOrderCrossed_AndBackAgain()
    {
        var host = Open();
        host.PointerDown(host.WorldToScreen(new Vector3(XylophoneScene.BarX(1) - 0.5f, 0f, 0f)));
        host.Step(3);
        // The whole distance is covered by one pointer move, with no positions supplied in
        // between. Eight notes in order can therefore come only from working out the path crossed,
        // not from where the mallet lands.
        host.PointerMove(host.WorldToScreen(new Vector3(XylophoneScene.BarX(8) + 0.5f, 0f, 0f)));
        host.Step(3);

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, BarsHeard(host));

        // The first eight notes are still alive, so the list grows to sixteen. The second 8 in a
        // row is the start of the way back.
        host.PointerMove(host.WorldToScreen(new Vector3(XylophoneScene.BarX(1) - 0.5f, 0.3f, 0f)));
        host.Step(3);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 8, 7, 6, 5, 4, 3, 2, 1 }, BarsHeard(host));
        host.PointerUp();
        host.Step();
    }

    [Fact]
    public void ANewPress_JumpsOverTheBarsBetween_AndTheMalletStaysWhereItWasLeft()
    {
        var host = Open();
        host.Tap(OnBar(1));
        host.Step(3);
        // The first tap has been released, so this is a new press and not a drag. Treated as a
        // drag, it would add bars 2 to 7 to the list.
        host.Tap(OnBar(8), holdFrames: 3);
        host.Step(3);

        Assert.Equal(new[] { 1, 8 }, BarsHeard(host));
        Assert.Equal(XylophoneScene.BarX(8), host.Engine.Find("Mallet")!.Transform.Position.X, 3);
    }

    /// <summary>Points off the toy: below the middle bars (over the hint), above the shortest bar, and past the right-hand end.</summary>
    public static TheoryData<float, float> OffTheBars => new()
    {
        { 0f, XylophoneScene.BarsY - XylophoneScene.BarLength(4) / 2f - 0.4f },
        { XylophoneScene.BarX(8), XylophoneScene.BarsY + XylophoneScene.BarLength(8) / 2f + 0.4f },
        { XylophoneScene.BarX(8) + 1.2f, XylophoneScene.BarsY },
    };

    [Theory]
    [MemberData(nameof(OffTheBars))]
    public void ATouchOffTheBars_LeavesTheMalletWhereItWas_AndASwipeOutThereStopsItAtTheEdge(float x, float y)
    {
        var host = Open();
        var mallet = host.Engine.Find("Mallet")!;
        var rest = mallet.Transform.Position;

        // A press that begins off the bars must not move the mallet at all, hence the exact
        // comparison with its resting position.
        host.Tap(new Vector3(x, y, 0f), holdFrames: 3);
        host.Step(3);
        Assert.Equal(rest, mallet.Transform.Position);
        Assert.Empty(BarsHeard(host));

        // From bar 5 out to the point: it keeps to where the bars are.
        host.PointerDown(host.WorldToScreen(OnBar(5)));
        host.Step(2);
        host.PointerMove(host.WorldToScreen(new Vector3(x, y, 0f)));
        host.Step(3);
        host.PointerUp();
        host.Step();
        var at = mallet.Transform.Position;
        // Not reaching the point shows that the mallet was held back; the two ranges below show
        // where. Bar 1's length bounds the height for the whole row, and half a bar pitch plus the
        // mat's margin bounds the sides beyond the outer bars' centres.
        Assert.NotEqual(new Vector2(x, y), new Vector2(at.X, at.Y));
        Assert.InRange(at.Y, XylophoneScene.BarsY - XylophoneScene.BarLength(1) / 2f, XylophoneScene.BarsY + XylophoneScene.BarLength(1) / 2f);
        Assert.InRange(at.X, XylophoneScene.BarX(1) - XylophoneScene.BarPitch / 2f - XylophoneScene.MatMargin,
            XylophoneScene.BarX(8) + XylophoneScene.BarPitch / 2f + XylophoneScene.MatMargin);
    }

    [Fact]
    public void NoteObjects_LastExactlyTheirClip_AndAreThenDestroyed()
    {
        var host = Open();
        // Counted before the strike, so that the equal count at the end shows nothing else was
        // left behind either.
        var objects = host.Engine.AllObjects().Count();
        host.Tap(OnBar(5), holdFrames: 3);
        var note = Assert.Single(NoteObjects(host));
        var length = note.GetComponent<AudioSource>()!.Clip!.Length;

        // Stops 0.15 s short of the clip's length, and the frames the tap itself took use up part
        // of that slack. The next 0.2 s carries the time at least 0.05 s past the end, so the
        // destruction must fall between the two checks.
        host.Run(length - 0.15);
        Assert.False(note.IsDestroyed);
        host.Run(0.2);
        Assert.True(note.IsDestroyed);
        Assert.Equal(objects, host.Engine.AllObjects().Count());
    }

    [Fact]
    public void BarStruckWithNoSoundManager_IsLogged_AndTheBurstStillPlays()
    {
        var host = Open();
        host.Engine.Destroy(Sounds(host).SceneObject);
        // Gives the destruction a frame to take effect; the strike below needs the static instance
        // to be null already.
        host.Step();
        Assert.Null(SoundManagerXylophone.instance);

        host.Tap(OnBar(2), holdFrames: 3);

        // One message is expected although the press is held for several frames, because the bar
        // is entered once.
        Assert.Equal(1, host.Log.Count("no SoundManagerXylophone"));
        Assert.Equal(0, host.Log.Count("Exception"));
        Assert.True(Burst(host).ParticleCount > 0);
        Assert.Empty(NoteObjects(host));
    }

    [Fact]
    public void EnteringSomethingThatIsNotABar_BurstsButPlaysNoNote()
    {
        var host = Open();
        host.Build(e =>
        {
            var leaf = e.Create("Leaf");
            leaf.Transform.Position = new Vector3(0f, -4f, 0f);
            // The trigger is centred on the very point tapped below, and the step after the build
            // gives it a frame in the scene before the press.
            leaf.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.6f, 0.8f), IsTrigger = true });
        });
        host.Step();

        host.Tap(new Vector3(0f, -4f, 0f), holdFrames: 3);

        Assert.True(Burst(host).ParticleCount > 0);
        Assert.Empty(NoteObjects(host));
    }

    [Fact]
    public void SecondSoundManager_DestroysItself_AndTheFirstKeepsServing()
    {
        var host = Open();
        // Taken before the second manager exists, so this can only be the original one.
        var first = Sounds(host);
        SoundManagerXylophone second = null!;
        host.Build(e => second = e.Create("SecondSounds").AddComponent<SoundManagerXylophone>());
        host.Step();

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, SoundManagerXylophone.instance);
        host.Tap(OnBar(4), holdFrames: 3);
        Assert.Equal(new[] { 4 }, BarsHeard(host));
    }

    [Fact]
    public void RandomizedPitch_StaysOnTheEffectsSourceForLaterSingles()
    {
        var host = Open();
        var sounds = Sounds(host);
        // Leaves a random pitch on the shared effects source. PlaySingle then swaps the clip and
        // starts it without touching the pitch, which is why the value read here must still hold
        // afterwards.
        sounds.RandomizeSfx(new[] { sounds.xylophone1, sounds.xylophone2 });
        var pitch = sounds.efxSource.Pitch;
        Assert.InRange(pitch, sounds.lowPitchRange, sounds.highPitchRange);

        sounds.PlaySingle(sounds.xylophone8);

        Assert.Equal(pitch, sounds.efxSource.Pitch);
        Assert.Same(sounds.xylophone8, sounds.efxSource.Clip);
        Assert.True(sounds.efxSource.IsPlaying);
    }

    public static TheoryData<int> Bars => new(Enumerable.Range(1, 8));

    [Theory]
    [MemberData(nameof(Bars))]
    public void TheMalletLeftOnAnyBar_IsWhollyOnTheScreen_HandleIncluded(int bar)
    {
        var host = Open();
        foreach (var y in new[] { -0.8f, 0f, 0.8f })
        {
            host.Tap(OnBar(bar, y));
            // Lets any movement started by the tap play out before the handle is measured.
            host.Run(0.6);
            var mallet = host.Engine.Find("Mallet")!;
            var handle = mallet.FindChild("Handle")!;
            var mesh = handle.GetComponent<MeshFilter>()!.SharedMesh!;
            var cam = host.Engine.MainCamera!;
            foreach (var v in mesh.Vertices)
            {
                // Takes the mesh's own vertices through the handle's world matrix to screen
                // pixels, so the real outline is tested against the 1080 by 1920 screen and not a
                // looser bounding box.
                var at = cam.WorldToScreenPoint(Vector3.Transform(v, handle.Transform.LocalToWorld));
                Assert.InRange(at.X, 0f, 1080f);
                Assert.InRange(at.Y, 0f, 1920f);
            }
        }
    }
}
