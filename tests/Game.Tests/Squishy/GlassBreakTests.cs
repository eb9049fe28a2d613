/*
 * Taps the pane in the glass scene through a headless host and follows each crack from the point
 * of impact through its fade to its removal. Cracks are recognised by object name, and most tests
 * compare them with a ray cast at the same screen point or with the pane's GlassMin and GlassMax.
 * Time is central: a crack fades out by four seconds and is destroyed at five, so the waits are
 * chosen to fall on either side of those marks. Other tests check that the top bar and the empty
 * margin yield no crack.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Squishy;

public class GlassBreakTests
{
    private static HeadlessHost Glass() => TestContent.GameAt(GlassScene.Name);

    /// <summary>
    /// Counts objects that have a SpriteRenderer and a name starting with "Crack", so renaming the
    /// crack object would make these searches come back empty.
    /// </summary>
    private static SceneObject[] Cracks(HeadlessHost host) =>
        host.Engine.FindObjectsOfType<SpriteRenderer>().Where(r => r.SceneObject.Name.StartsWith("Crack", StringComparison.Ordinal)).Select(r => r.SceneObject).ToArray();

    [Fact]
    public void Tap_LeavesACrackAtTheHitPoint_ThatFadesOverFourSeconds_AndIsGoneAtFive()
    {
        var host = Glass();
        var glass = host.Get<GlassBreak>();
        var screen = new Vector2(700, 1300);
        var ray = host.Engine.MainCamera!.ScreenPointToRay(screen);
        // The expected position comes from a ray cast before the tap, through the same screen
        // point.
        Assert.True(Physics.Raycast(host.Engine, ray, out var hit));

        host.Press(screen);

        var crack = Assert.Single(Cracks(host));
        Assert.True(crack.ActiveInHierarchy);
        Assert.Equal(hit.Point, crack.Transform.Position);
        Assert.Equal(Quaternion.Identity, crack.Transform.Rotation);
        Assert.Single(host.PlaysOf(glass.sound));
        // The crack lands with glints of glass thrown off from where the finger struck.
        Assert.NotNull(glass.Shards);
        Assert.True(glass.Shards.ParticleCount > 0, "the crack throws no glints");
        // Compares x and y alone, so the glints may sit at another depth than the crack.
        Assert.True(Vector2.Distance(new Vector2(hit.Point.X, hit.Point.Y), new Vector2(glass.Shards.Transform.Position.X, glass.Shards.Transform.Position.Y)) < 0.01f);
        var sprite = crack.GetComponent<SpriteRenderer>()!;

        // Alpha falls all the way through the fade, and reaches 0 at four seconds.
        var alphas = new List<float> { sprite.Alpha };
        for (var t = 1; t <= 4; t++)
        {
            host.Run(1);
            alphas.Add(sprite.Alpha);
        }
        // A list that equals its own descending sort never rises. Equal neighbours would pass as
        // well, so the next checks pin down the start, the middle and the end.
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.True(alphas[0] > 0.9f && alphas[2] is > 0f and < 0.9f);
        Assert.Equal(0f, alphas[4], 3);
        // Four seconds plus 0.85 stops just short of five, and the further 0.2 goes just past it,
        // which brackets the moment of removal.
        host.Run(0.85);
        Assert.False(crack.IsDestroyed);
        host.Run(0.2);
        Assert.True(crack.IsDestroyed);
    }

    /// <summary>Taps just inside each edge of the glass, and one in the middle.</summary>
    public static TheoryData<float, float> EdgeTaps => new() { { -0.1f, 0f }, { 0.1f, 0f }, { 0f, -0.1f }, { 0f, 0.1f }, { -0.1f, -0.1f } };

    [Theory, MemberData(nameof(EdgeTaps))]
    public void CrackByTheFrame_IsCutAtTheGlassEdge_NotDrawnOverTheFrame(float fromLeft, float fromBottom)
    {
        var host = Glass();
        var glass = host.Get<GlassBreak>();
        // The sign picks the edge and the size gives the distance inward from it. Between -2 and
        // 2, an offset of -0.1 gives -1.9, 0.1 gives 1.9, and 0 gives the middle, 0.
        float Along(float from, float min, float max) => from < 0 ? min - from : from > 0 ? max - from : (min + max) / 2f;
        var at = new Vector3(Along(fromLeft, glass.GlassMin.X, glass.GlassMax.X), Along(fromBottom, glass.GlassMin.Y, glass.GlassMax.Y), 0f);
        host.Press(host.WorldToScreen(at));

        var crack = Assert.Single(Cracks(host));
        var sprite = crack.GetComponent<SpriteRenderer>()!.Sprite!;
        var (w, h) = (sprite.Rect.W, sprite.Rect.H);
        // A sprite's texture rows run up from its bottom edge.
        var (left, bottom) = (crack.Transform.Position.X - sprite.Size.X / 2f, crack.Transform.Position.Y - sprite.Size.Y / 2f);
        var drawn = 0;
        // Reads every second pixel in both directions, a quarter of them, which is enough to catch
        // an overlap of the frame.
        for (var y = 0; y < h; y += 2)
            for (var x = 0; x < w; x += 2)
            {
                if (sprite.Texture.GetPixel(sprite.Rect.X + x, sprite.Rect.Y + y).A <= 0f) continue;
                drawn++;
                // Turns the pixel's centre into a fraction of the sprite and then into a world
                // position. With w = 100 and a width of 2, x = 50 lies 0.505 * 2 = 1.01 from the
                // left edge. This holds for a crack that is neither turned nor scaled.
                var world = new Vector2(left + (x + 0.5f) / w * sprite.Size.X, bottom + (y + 0.5f) / h * sprite.Size.Y);
                Assert.InRange(world.X, glass.GlassMin.X - 0.05f, glass.GlassMax.X + 0.05f);
                Assert.InRange(world.Y, glass.GlassMin.Y - 0.05f, glass.GlassMax.Y + 0.05f);
            }
        Assert.True(drawn > 100, "the crack was cut away entirely");
    }

    [Fact]
    public void QuickTaps_BuildUpSeveralCracks_EachOnItsOwnTimer()
    {
        var host = Glass();
        var glass = host.Get<GlassBreak>();
        // The first two points are close together, to show that a tap beside an existing crack
        // still makes one of its own.
        var points = new[] { new Vector2(400, 1200), new Vector2(420, 1230), new Vector2(700, 800) };
        var plays = new HashSet<long>();
        var cracks = new List<SceneObject>();
        foreach (var p in points)
        {
            host.Press(p);
            // Play identities are gathered after each tap, because an earlier play may no longer
            // be listed by the time the last one starts.
            plays.UnionWith(host.PlaysOf(glass.sound));
            // Picks out the crack this tap added; Single throws if there was none or more than
            // one.
            cracks.Add(Cracks(host).Except(cracks).Single());
        }
        Assert.Equal(3, plays.Count);
        host.Run(2);
        host.Press(new Vector2(600, 1500));
        Assert.Equal(4, Cracks(host).Length);

        // The first three cracks are now over five seconds old and gone. The fourth is about 3.1
        // seconds old, still short of the end of its fade at four, so its alpha is above 0.
        host.Run(3.1);
        Assert.All(cracks, c => Assert.True(c.IsDestroyed));
        var last = Assert.Single(Cracks(host));
        Assert.True(last.GetComponent<SpriteRenderer>()!.Alpha > 0f);
    }

    [Fact]
    public void AnyColliderCracks_WhateverItsTag_ButAMissLeavesNothing()
    {
        var host = Glass();
        // Puts a box with an unrelated tag in front of the pane, so the crack must come from the
        // collider that was hit and not from a tag.
        host.Build(e =>
        {
            var sticker = e.Create("Sticker");
            sticker.Tag = "seed";
            sticker.Transform.Position = new Vector3(0f, -2.5f, -1f);
            sticker.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 0.2f) });
        });
        host.Step();
        var glass = host.Get<GlassBreak>();

        host.Tap(new Vector3(0f, -2.5f, -1f));
        var crack = Assert.Single(Cracks(host));
        // The box is centred at z = -1 and 0.2 thick, so its near face, where the ray lands, is at
        // -1.1.
        Assert.Equal(-1.1f, crack.Transform.Position.Z, 3);

        // Six seconds outlast the first crack and its sound, so whatever is found after the next
        // press would come from that press.
        host.Run(6);
        host.Press(new Vector2(60, 1000));
        Assert.Null(host.HitAt(new Vector2(60, 1000)));
        Assert.Empty(Cracks(host));
        Assert.Empty(host.PlaysOf(glass.sound));
    }

    [Theory]
    [InlineData("Home")]
    [InlineData("Replay")]
    [InlineData("Title")]
    public void TopBar_HasNoColliderBehindIt_SoItsButtonsCrackNothing(string control)
    {
        var host = Glass();
        var rect = host.Engine.Find(control)!.Rect();
        // Probes up to 0.45 of the control's size to each side of its centre, staying just inside
        // its edges.
        for (var dx = -0.45f; dx <= 0.45f; dx += 0.15f)
            for (var dy = -0.45f; dy <= 0.45f; dy += 0.15f)
                Assert.Null(host.HitAt(rect.ScreenRect.Center + rect.ScreenRect.Size * new Vector2(dx, dy)));
        // Nor the banner strip along the bottom.
        for (var x = 40; x < Input.ScreenWidth; x += 100) Assert.Null(host.HitAt(new Vector2(x, 80)));
    }

    [Fact]
    public void PressingHome_LeavesNoCrack_AndGoesToTheSelectionScreen()
    {
        var host = Glass();
        var home = host.Engine.Find("Home")!.Rect().ScreenCenter;

        host.Press(home);

        // The change of scene is not immediate, so GlassBreak can still be looked up here to show
        // that the press did not reach the glass.
        Assert.Empty(Cracks(host));
        Assert.False(host.Get<GlassBreak>().sound.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(host.StepUntil(() => host.Scene() == "SelectionScene", 600));
        Assert.True(host.Ads.BannerShown);
    }
}
