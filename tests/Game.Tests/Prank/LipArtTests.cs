/*
 * Plays the lip game headlessly from the colour pick to the win card and checks its steps, timers,
 * colours and screen layout. Done leads from repair to lipstick, first spray, second spray,
 * diamonds and pin, and MouseButton follows along from 1 to 5, then reads 10 after the win. Open
 * loads the scene, Repaired and PressDone carry a game forward, and AtDiamonds chains them for the
 * tests of the late steps. The repair count face2Lip.countHit is static, so it is shared by all
 * games and can be set straight to a value instead of dragging the tool. Timers are checked by
 * running to just before and just after the moment they end.
 */
using System.Numerics;
using FidgetToys.Activities.Prank;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Paint;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Platform.Tweening;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Prank;

public class LipArtTests
{
    /// <summary>
    /// The level and the ad service are put in place before the scene loads, so they are there when
    /// it starts. A null level leaves the key unset, as for a first game, which is a different case
    /// from a stored 0. The step after loading gives the scene its first frame before the
    /// controller is handed out.
    /// </summary>
    private static (HeadlessHost Host, face2Lip Game) Open(int? level = null, int seed = 1)
    {
        var scenes = FidgetToys.Content.GameScenes.Create();
        var host = new HeadlessHost(scenes, seed: seed);
        if (level is { } l) host.Store.SetInt(StoreKeys.LipArtLevels, l);
        TestContent.AddAdService(host);
        host.Load(LipArtScene.Name);
        host.Step();
        return (host, host.Controller<face2Lip>());
    }

    /// <summary>
    /// One pattern entry stands for one design, and the lists tied to a design are measured against
    /// this number.
    /// </summary>
    private static int Designs(face2Lip game) => game.Patrens.Length;

    /// <summary>Picks a colour and clears every damage piece the shared count asks for.</summary>
    private static void Repaired(HeadlessHost host, face2Lip game, int colour = 1)
    {
        // The colour is a zero-based index while the buttons are named from one, so the default 1
        // clicks "Colour 2".
        host.ClickUi($"Colour {colour + 1}");
        // The pick has to come before this, because it starts the repair with the count at 0. The
        // step afterwards lets the game see the full count and show Done.
        face2Lip.countHit = face2Lip.RepairHits;
        host.Step();
    }

    /// <summary>Presses Done once it shows (within <paramref name="seconds"/>).</summary>
    private static void PressDone(HeadlessHost host, face2Lip game, double seconds = 12)
    {
        // Seconds become frames at 60 a second with two to spare, so 12 s allow 722 steps. The
        // wait ends as soon as Done shows.
        Assert.True(host.StepUntil(() => game.done.ActiveSelf, (int)(seconds * 60) + 2), "Done never showed");
        host.ClickUi(game.done);
    }

    /// <summary>
    /// Slot 0 carries the lipstick under the pattern and slot 1 the pattern itself; the tests read
    /// the lips' look by these two indexes.
    /// </summary>
    private static Material?[] PatternSlots(face2Lip game) => game.PatrenLips.GetComponent<MeshRenderer>()!.SharedMaterials;

    /// <summary>
    /// The pointer is still down when this returns, so a caller can rub on to another spot and has
    /// to release it afterwards.
    /// </summary>
    private static void HoldOver(HeadlessHost host, Vector3 world, int frames = 3)
    {
        host.PointerDown(host.WorldToScreen(world));
        host.Step(frames);
    }

    /// <summary>
    /// The design is the stored level modulo 4, so 4 gives design 0 and 6 gives design 2. With
    /// nothing or 0 stored, design 0 is played but level 1 is shown and saved.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(4, 0, 4)]
    [InlineData(6, 2, 6)]
    public void StoredLevel_ChoosesTheDesign_WrapsAtTheEnd_AndStartsAtOne(int? stored, int design, int shown)
    {
        var (host, game) = Open(stored);
        Assert.Equal(4, Designs(game));
        Assert.Equal(design, game.num);
        Assert.Equal(shown, host.Store.GetInt(StoreKeys.LipArtLevels));
        Assert.Equal($"Level:{shown}", host.TextOf("LevelText"));
    }

    [Fact]
    public void EveryIndexTheGameUses_HasContent()
    {
        var (_, game) = Open();
        var designs = Designs(game);
        foreach (var list in new System.Collections.IList[] { game.lipstickColors, game.LipCover1, game.LipCover2, game.paternmats, game.paternmats1, game.particlecolour, game.particlecolour1 })
            Assert.True(list.Count >= designs);
        // One drawn index, NumMat, picks from both lists, so a gem material without a matching
        // particle material would run past the end.
        Assert.True(game.DiapartiMat.Length >= game.DiamonMat.Length);
        Assert.Equal(2, game.damagedLip.Length);
        Assert.Equal(2, game.toolColors.Length);
        Assert.All(game.toolColors, Assert.NotNull);
        Assert.NotEmpty(game.pins);
        Assert.NotEmpty(game.Emojies);
        Assert.Equal(5, game.FaceColour.Length);
        // Reflection goes through the public fields, so a SceneObject field added later is checked
        // without a change here.
        foreach (var f in typeof(face2Lip).GetFields().Where(f => f.FieldType == typeof(SceneObject)))
            Assert.True(f.GetValue(game) is not null, $"{f.Name} is not set");
        // Each design's covers paint on their own pictures.
        Assert.Equal(designs * 2, game.LipCover1.Concat(game.LipCover2).Select(c => c.GetComponent<PaintableTexture>()!.Texture).Distinct().Count());
    }

    [Fact]
    public void ColourPick_SetsTheFace_AndStartsTheRepair()
    {
        var (host, game) = Open();
        Assert.False(game.lipobj1.ActiveSelf);
        Assert.False(game.done.ActiveSelf);
        host.ClickUi("Colour 3");
        // The button's number is one above the material's index: "Colour 3" gives FaceColour[2].
        Assert.Same(game.FaceColour[2], game.MainFace.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(game.ColourSelBar.ActiveSelf);
        Assert.True(game.damagedLip[0].ActiveSelf);
        Assert.True(game.lipobj1.ActiveSelf);
        Assert.True(game.toolColors[0].ActiveInHierarchy);
        Assert.True(game.hitIt);
        Assert.Equal(0, face2Lip.countHit);
        // 1 is the repair step. The tools and Done depend on this number, so the colour pick must
        // set it.
        Assert.Equal(1, game.MouseButton);
    }

    [Fact]
    public void RepairTool_ClearsThePiecesItIsDraggedOver()
    {
        var (host, game) = Open();
        host.ClickUi("Colour 1");
        var pieces = game.damagedLip[0].Transform.Children.Select(t => t.SceneObject).ToList();
        // There must be at least as many pieces as hits needed, or a player could never finish the
        // repair.
        Assert.True(pieces.Count >= face2Lip.RepairHits);
        // The row is the pieces within 0.05 of the lips' middle height, sorted from left to right,
        // so a straight stroke between its ends crosses all of them.
        var row = pieces.Where(p => MathF.Abs(p.Transform.Position.Y - LipArtScene.LipsWorld.Y) < 0.05f).OrderBy(p => p.Transform.Position.X).ToList();
        var path = new[] { row[0].Transform.Position, row[^1].Transform.Position };
        host.Drag(path, 40);
        host.Step(2);
        var cleared = pieces.Count(p => !p.ActiveSelf);
        // A hidden piece counts once, so the shared count has to match the number of pieces gone,
        // including any the tool's width took beside the row.
        Assert.Equal(cleared, face2Lip.countHit);
        Assert.All(row, p => Assert.False(p.ActiveSelf));
        Assert.False(game.done.ActiveSelf);
        Assert.True(game.part1.ParticleCount > 0 || game.part1.IsPlaying || cleared > 0);
    }

    /// <summary>
    /// With 4 frames the tool has two per leg, so it covers half the row in one frame. Clearing
    /// only where the tool stands at a frame would leave gaps between those places.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void AQuickBackAndForthStroke_ClearsAlongItsWholePath(int frames)
    {
        var (host, game) = Open();
        host.ClickUi("Colour 1");
        var pieces = game.damagedLip[0].Transform.Children.Select(t => t.SceneObject).ToList();
        var row = pieces.Where(p => MathF.Abs(p.Transform.Position.Y - LipArtScene.LipsWorld.Y) < 0.05f).OrderBy(p => p.Transform.Position.X).ToList();
        // End to end and back in a few frames (an even count, so the pointer reaches both ends): the tool leaps far
        // past its own width each frame.
        host.Drag(new[] { row[0].Transform.Position, row[^1].Transform.Position, row[0].Transform.Position }, frames);
        host.Step(2);
        Assert.All(row, p => Assert.False(p.ActiveSelf, $"a piece at x {p.Transform.Position.X} was skipped"));
        // The stroke passes over the row twice, yet the count equals the pieces gone, so the way
        // back adds nothing for pieces already cleared.
        Assert.Equal(pieces.Count(p => !p.ActiveSelf), face2Lip.countHit);
        // Only what the stroke crossed: pieces well above and below its line are still there.
        Assert.Contains(pieces, p => p.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachSprayCan_IsTheColourItSprays(int level)
    {
        var (host, game) = Open(level);
        // The can's colour is read from the mesh of its "Can" child and the mist's from the
        // particle renderer. They are separate materials, which is why they could drift apart.
        static Color Body(SceneObject can) => can.FindChild("Can")!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        static Color Mist(SceneObject mist) => mist.GetComponent<Renderer>()!.SharedMaterial!.Color;
        Repaired(host, game);
        // The first Done leads from repair to lipstick and the second from lipstick to the first
        // spray.
        PressDone(host, game);
        PressDone(host, game);
        host.Step();
        Assert.Equal(Mist(game.ParticleForPatren1), Body(game.SprayMachine));
        PressDone(host, game);
        // The second can comes only after the 3 s loading overlay, so 3.2 s is enough to get past
        // it.
        host.Run(3.2);
        Assert.True(game.SprayMachine1.ActiveSelf);
        Assert.Equal(Mist(game.ParticleForPatren2), Body(game.SprayMachine1));
        // And the paint it leaves is that colour too.
        Assert.Equal(Mist(game.ParticleForPatren2), game.SprayMachine1.GetComponents<PaintBrush>().Single(b => b.Group == game.num).Color);
    }

    /// <summary>
    /// A null shade means no shade button is clicked, and the lipstick then paints in the design's
    /// own colour. A numbered case clicks that button first.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 1)]
    [InlineData(0, 3)]
    [InlineData(2, 5)]
    public void ThePaintedLipstickShade_IsKeptOnTheLipsAfterDone(int level, int? shade)
    {
        var (host, game) = Open(level);
        var design = game.lipstickColors[game.num].Color;
        Repaired(host, game);
        PressDone(host, game);
        if (shade is { } k) host.ClickUi($"Shade {k}");
        host.Drag(new[] { LipArtScene.LipsWorld - new Vector3(0.5f, 0, 0), LipArtScene.LipsWorld + new Vector3(0.5f, 0, 0) }, 20);
        var painted = game.lipStick.GetComponent<PaintBrush>()!.Color;
        // This works in both directions: without a pick the brush has the design's colour, and
        // with a pick it must differ. A shade equal to the design's colour would make the check
        // below unable to tell whether the pick was kept.
        Assert.Equal(shade is null, painted == design);
        PressDone(host, game);
        Assert.Equal(painted, PatternSlots(game)[0]!.Color);
    }

    [Fact]
    public void Done_ShowsAtTheHitCount_Once()
    {
        var (host, game) = Open();
        host.ClickUi("Colour 1");
        // The limit is written out as 1549 and 1550 instead of being taken from the constant, so a
        // change of the constant shows up here.
        face2Lip.countHit = 1549;
        host.Step(2);
        Assert.False(game.done.ActiveSelf);
        face2Lip.countHit = 1550;
        host.Step();
        Assert.True(game.done.ActiveSelf);
        Assert.False(game.hitIt);
        // Done is hidden by hand while the count is still past the limit. It must stay hidden,
        // since hitIt went false when it first showed; otherwise Done would return on each frame
        // of the later steps.
        game.done.SetActive(false);
        face2Lip.countHit = face2Lip.RepairHits + 40;
        host.Step(2);
        Assert.False(game.done.ActiveSelf);
    }

    [Fact]
    public void Steps_FollowEachOther_WithTheirObjectsAndTimers()
    {
        var (host, game) = Open(level: 2);
        var n = game.num;
        Repaired(host, game);

        // Lipstick: the repair things go, the lipstick and its paintable lips come.
        PressDone(host, game);
        // countClick counts the presses on Done, and here it is at 1 after the repair.
        Assert.Equal(1, game.countClick);
        Assert.False(game.done.ActiveSelf);
        foreach (var gone in new[] { game.lipobj1, game.lipgloss, game.damagedLip[0], game.damagedLip[1], game.toolColors[0] }) Assert.False(gone.ActiveSelf, gone.Name);
        foreach (var shown in new[] { game.lipStick, game.toolColors[1], game.lipstickFace }) Assert.True(shown.ActiveSelf, shown.Name);
        // The lips take paint only from this step on, for which both the paint texture and the
        // collider the brush hits have to be enabled.
        Assert.True(game.lips.GetComponent<PaintableTexture>()!.Enabled);
        Assert.True(game.lips.GetComponent<MeshCollider>()!.Enabled);
        Assert.Same(game.lipstickColors[n], game.lipstickFace.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(game.lipstickColors[n], PatternSlots(game)[0]);
        Assert.Equal(face2Lip.FaceHome, game.face.Transform.LocalPosition);
        // 6.9 s and then 0.15 s make 7.05 s, which encloses the 7 s the lipstick step waits before
        // it offers Done.
        host.Run(6.9);
        Assert.False(game.done.ActiveSelf);
        host.Run(0.15);
        Assert.True(game.done.ActiveSelf);

        // First spray: patterned lips, this design's covers with their paint group, the first can.
        var slot1 = PatternSlots(game)[1];
        host.ClickUi(game.done);
        Assert.Equal(2, game.MouseButton);
        foreach (var gone in new[] { game.toolColors[1], game.lipStick, game.lips, game.lipstickFace }) Assert.False(gone.ActiveSelf, gone.Name);
        foreach (var shown in new[] { game.PatrenLips, game.LipCover1[n], game.LipCover2[n], game.SprayMachine }) Assert.True(shown.ActiveSelf, shown.Name);
        // The pattern slot was read before the press and must be unchanged: the pattern material
        // arrives with the second spray, not the first.
        Assert.Same(slot1, PatternSlots(game)[1]);
        // The paint group ties a cover to its design. A brush with another group number would
        // belong to another design's covers.
        Assert.Equal(n, game.LipCover1[n].GetComponent<PaintableTexture>()!.Group);
        Assert.Equal(n, game.LipCover2[n].GetComponent<PaintableTexture>()!.Group);
        Assert.All(game.LipCover1.Where((_, i) => i != n), c => Assert.False(c.ActiveSelf));
        Assert.Same(game.particlecolour[n], game.ParticleForPatren1.GetComponent<Renderer>()!.SharedMaterial);
        Assert.Same(game.particlecolour[n], game.parti2.GetComponent<Renderer>()!.SharedMaterial);
        // The covers slide for about a second, so 1.05 s lets them arrive. The first cover now
        // lies on the lips and the second waits at the side; the second spray swaps them.
        host.Run(1.05);
        AssertNear(face2Lip.CoverOn, game.LipCover1[n].Transform.LocalPosition);
        AssertNear(face2Lip.CoverAway, game.LipCover2[n].Transform.LocalPosition);
        // The time already run counts too: 1.05 + 5.8 = 6.85 s is still before the 7 s mark, and
        // 0.2 s more gives 7.05 s.
        host.Run(5.8);
        Assert.False(game.done.ActiveSelf);
        host.Run(0.2);
        Assert.True(game.done.ActiveSelf);

        // Second spray only after the 3-s overlay, which then goes.
        host.ClickUi(game.done);
        Assert.Single(host.Copies("LoadingOverlay"));
        host.Run(2.9);
        // The step number stays at 2 while the overlay is up, so the old step is still the current
        // one until the 3 s are over.
        Assert.Equal(2, game.MouseButton);
        host.Run(0.15);
        Assert.Empty(host.Copies("LoadingOverlay"));
        Assert.Equal(3, game.MouseButton);
        Assert.Same(game.paternmats[n], PatternSlots(game)[1]);
        Assert.False(game.SprayMachine.ActiveSelf);
        Assert.True(game.SprayMachine1.ActiveSelf);
        Assert.Same(game.particlecolour1[n], game.parti2.GetComponent<Renderer>()!.SharedMaterial);
        host.Run(1.05);
        AssertNear(face2Lip.CoverAway, game.LipCover1[n].Transform.LocalPosition);
        AssertNear(face2Lip.CoverOn, game.LipCover2[n].Transform.LocalPosition);
        // No full-screen ad may have been shown by this point, the loading overlay included.
        Assert.Equal(0, host.Ads.InterstitialsShown);
        host.Run(5.8);
        Assert.False(game.done.ActiveSelf);
        host.Run(0.2);
        Assert.True(game.done.ActiveSelf);

        // Diamonds: the first cover goes, the set and its outline show in this run's colour.
        host.ClickUi(game.done);
        Assert.Equal(4, game.MouseButton);
        Assert.False(game.SprayMachine1.ActiveSelf);
        Assert.False(game.LipCover1[n].ActiveSelf);
        Assert.Same(game.lipstickColors[n], PatternSlots(game)[0]);
        Assert.Same(game.paternmats1[n], PatternSlots(game)[1]);
        Assert.True(game.diamond.ActiveSelf);
        Assert.True(game.outline.ActiveSelf);
        // NumMat is fixed for the run and picks the gems' material as well as their sparkle, so
        // the two match.
        Assert.Same(game.DiapartiMat[game.NumMat], game.diamonparti.SharedMaterial);
        foreach (var gem in game.diamond.Transform.Children)
            Assert.Same(game.DiamonMat[game.NumMat], gem.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        host.Run(1.05);
        AssertNear(face2Lip.CoverAway, game.LipCover2[n].Transform.LocalPosition);
        // Together with the second before it this is 9.05 s, well past the 7 s that brought Done
        // up in the earlier steps.
        host.Run(8);
        Assert.False(game.done.ActiveSelf); // no diamond yet, no timer

        // Pin: the outline goes and one pin shows.
        RevealFirstDiamond(host, game);
        // The timer began when the gem was revealed, so 7.1 s from here is just past its end.
        host.Run(7.1);
        host.ClickUi(game.done);
        Assert.Equal(5, game.MouseButton);
        Assert.False(game.outline.ActiveSelf);
        Assert.Single(game.pins, p => p.ActiveSelf);
        // Five presses on Done lead from the repair to the pin; the pin itself is tapped, not
        // confirmed with Done.
        Assert.Equal(5, game.countClick);
        Assert.False(host.HasErrors());
    }

    /// <summary>
    /// Needs a game at the diamond step. Besides revealing the gem it starts the timer that brings
    /// Done, and it lets go of the pointer so that later clicks begin fresh.
    /// </summary>
    private static void RevealFirstDiamond(HeadlessHost host, face2Lip game)
    {
        var gem = game.diamond.Transform.GetChild(0).SceneObject;
        HoldOver(host, gem.Transform.Position);
        host.ReleasePointer();
        host.Step();
        Assert.True(gem.GetComponent<MeshRenderer>()!.Enabled);
    }

    /// <summary>A game played up to its diamonds.</summary>
    private static (HeadlessHost Host, face2Lip Game) AtDiamonds()
    {
        var (host, game) = Open();
        Repaired(host, game);
        // The four presses lead to lipstick, first spray, second spray and diamonds. 12 s for each
        // is enough for the longest wait, the 3 s overlay followed by the 7 s timer.
        for (var i = 0; i < 4; i++) PressDone(host, game, 12);
        Assert.Equal(4, game.MouseButton);
        return (host, game);
    }

    [Fact]
    public void Diamonds_ShowOnceUnderTheHeldPointer_AndTheTimerStartsWithTheFirst()
    {
        var (host, game) = AtDiamonds();
        var gems = game.diamond.Transform.Children.Select(t => t.SceneObject).ToList();
        // Hovering without a press reveals nothing.
        host.PointerMove(host.WorldToScreen(gems[0].Transform.Position));
        host.Step(3);
        Assert.All(gems, g => Assert.False(g.GetComponent<MeshRenderer>()!.Enabled));

        HoldOver(host, gems[0].Transform.Position);
        Assert.True(gems[0].GetComponent<MeshRenderer>()!.Enabled);
        // A revealed gem loses its collider, so rubbing over it again cannot hit it a second time.
        Assert.False(gems[0].GetComponent<MeshCollider>()!.Enabled);
        // This flag is set by the first reveal and marks that the timer is running, which keeps
        // later gems from starting it again.
        Assert.True(game.nextchk);
        AssertNear(gems[0].Transform.Position, game.diamonparti.Transform.Position, 0.2f);
        host.Run(4);
        // Rubbing on to the next one reveals it but does not restart the timer.
        host.PointerMove(host.WorldToScreen(gems[1].Transform.Position));
        host.Step(2);
        Assert.True(gems[1].GetComponent<MeshRenderer>()!.Enabled);
        host.ReleasePointer();
        // With the 4 s before and a few frames of holding, this comes to almost 6.9 s since the
        // first gem. The next 0.2 s crosses the 7 s mark, which a timer restarted by the second
        // gem would not have reached.
        host.Run(2.8);
        Assert.False(game.done.ActiveSelf);
        host.Run(0.2);
        Assert.True(game.done.ActiveSelf);
        // A gem nobody touched stays hidden even when Done shows, so the step can be finished
        // without finding them all.
        Assert.False(gems[2].GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void PinTap_WinsFourSecondsLater_AndASecondTapDoesNothing()
    {
        var (host, game) = AtDiamonds();
        RevealFirstDiamond(host, game);
        PressDone(host, game);
        // Which pin shows is drawn for the run, so it is looked up by being active and not by a
        // fixed index.
        var pin = game.pins.Single(p => p.ActiveSelf);
        var hint = host.Object("StepHint");
        host.Step();
        Assert.True(hint.ActiveInHierarchy);
        host.Tap(pin.Transform.Position);
        // The tap switches the collider off, and that is what makes the later tap on the same spot
        // miss.
        Assert.False(pin.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(pin.GetComponent<TweenAnimation>()!.IsPlaying);
        host.Step();
        // The pin is tapped: nothing is left to ask while the win comes.
        Assert.False(hint.ActiveInHierarchy);
        // The cheer is due 3 s after the tap and the win card 4 s after it: 2.9 s and 3.1 s
        // enclose the first, and the runs of 0.7 s and 0.2 s that follow enclose the second.
        host.Run(2.9);
        Assert.False(game.Win.IsPlaying);
        host.Run(0.2);
        Assert.True(game.Win.IsPlaying);
        // The cheer bursts from the lips, not over the face above them.
        Assert.True(MathF.Abs(game.Win.Transform.Position.Y - (face2Lip.FaceHome + face2Lip.CoverOn).Y) < 0.6f, $"the win bursts at {game.Win.Transform.Position}");
        host.Tap(pin.Transform.Position);
        host.Run(0.7);
        Assert.False(game.WinUI.ActiveSelf);
        host.Run(0.2);
        Assert.True(game.WinUI.ActiveSelf);
        // 10 lies outside the steps 1 to 5, so none of them is current any more once the game is
        // won.
        Assert.Equal(10, game.MouseButton);
        Assert.True(host.Engine.Find("WinNext") is not null);
        host.Run(6);
        Assert.True(game.WinUI.ActiveSelf); // one tap, one win: the second tap started nothing
        Assert.False(host.HasErrors());
    }

    /// <summary>Where an object's meshes fall on the screen: every vertex of it and its children, projected.</summary>
    private static IEnumerable<Vector2> ScreenPoints(HeadlessHost host, SceneObject obj) =>
        obj.GetComponentsInChildren<MeshFilter>().Where(f => f.SharedMesh is not null)
            .SelectMany(f => f.SharedMesh!.Vertices.Select(v => host.WorldToScreen(Vector3.Transform(v, f.SceneObject.Transform.LocalToWorld))));

    /// <summary>The first step under way with Done up too, and where the hint and Done sit on the screen: both as they show.</summary>
    private static (HeadlessHost Host, face2Lip Game, UiRect Hint, UiRect Done) FirstStepWithDone()
    {
        var (host, game) = Open();
        host.ClickUi("Colour 2");
        // Done is switched on by hand, since in play it would show only after the repair. This
        // gives the fullest screen of the step, with the hint and Done visible together.
        game.done.SetActive(true);
        host.Step();
        var hint = host.Engine.AllObjects().First(o => o.Name == "StepHint").Rect().ScreenRect;
        return (host, game, hint, game.done.Rect().ScreenRect);
    }

    [Fact]
    public void TheStepHint_SitsWhollyAboveTheBanner_AndClearOfDone()
    {
        var (_, _, hint, done) = FirstStepWithDone();
        Assert.True(SafeArea.ClearOfBanner(hint), $"the hint {hint} reaches into the banner");
        Assert.False(Overlap(hint, done), "the hint overlaps Done");
    }

    [Fact]
    public void WaitingTools_StayClearOfTheHintAndDone_AndTheLevelPillOfTheHead()
    {
        var (host, game, hint, done) = FirstStepWithDone();
        // Templates are left out because they are never on the screen, and OfType drops the
        // objects without a LipTool, for which the lookup gave null.
        var tools = host.Engine.AllObjects().Where(o => !o.IsTemplate).Select(o => o.GetComponent<LipTool>()).OfType<LipTool>().ToList();
        Assert.True(tools.Count >= 3);
        foreach (var tool in tools)
        {
            // The tool is put back to its waiting place first, since that is the position the
            // layout has to keep free.
            tool.SceneObject.Transform.Position = tool.Rest;
            foreach (var p in ScreenPoints(host, tool.SceneObject))
            {
                Assert.False(hint.Contains(p), $"{tool.SceneObject.Name} waits under the hint at {p}");
                Assert.False(done.Contains(p), $"{tool.SceneObject.Name} waits over Done at {p}");
            }
        }
        var pill = host.Engine.Find("LevelPill")!.Rect().ScreenRect;
        // The points are the face's projected vertices, so the head's real outline counts and not
        // a box around it, which would reach into the corners.
        Assert.DoesNotContain(ScreenPoints(host, game.face), pill.Contains);
        Assert.Equal("Level:1", host.TextOf("LevelText"));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one that ends at x
    /// 100 and one that starts at x 100 are clear of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void EveryToolsColourRow_SitsClearOfTheFace_Done_AndTheHint_AndItsButtonsClick()
    {
        var (host, game, hint, done) = FirstStepWithDone();
        var face = ScreenPoints(host, game.face).ToArray();
        // Tools without a colour row give null and drop out, and Distinct keeps a row shared by
        // two tools from being tested twice.
        var rows = host.Engine.AllObjects().Where(o => !o.IsTemplate).Select(o => o.GetComponent<LipTool>()?.Panel).OfType<SceneObject>().Distinct().ToList();
        Assert.True(rows.Count >= 2);
        foreach (var row in rows)
        {
            // The rows are shown one at a time and hidden again at the end of the loop, so an
            // earlier row cannot cover the next one or take its click.
            row.SetActive(true);
            host.Step();
            var rect = row.Rect().ScreenRect;
            Assert.DoesNotContain(face, rect.Contains);
            Assert.False(Overlap(rect, done), $"{row.Name} overlaps Done");
            Assert.False(Overlap(rect, hint), $"{row.Name} overlaps the hint");
            host.ClickUi(row.Transform.GetChild(0).SceneObject);
            // The click is recognised by the name of the object that plays it, and the voice must
            // still be running, so the check has to come straight after the click.
            Assert.Contains(host.Engine.GetSystem<FidgetToys.Platform.Audio.AudioSystem>().Voices, v => v.Source.SceneObject.Name == "ShellClick" && !v.Ended);
            row.SetActive(false);
        }
    }

    [Fact]
    public void WinCard_PlaysItsFanfareAsItShows()
    {
        var (host, game) = AtDiamonds();
        RevealFirstDiamond(host, game);
        PressDone(host, game);
        host.Tap(game.pins.Single(p => p.ActiveSelf).Transform.Position);
        // The card shows 4 s after the tap, so 4.05 s looks at it just after it appears, while its
        // fanfare must still be playing.
        host.Run(4.05);
        Assert.True(game.WinUI.ActiveInHierarchy);
        var fanfare = host.Engine.GetSystem<AudioSystem>().Voices.Where(v => v.Source.SceneObject == game.WinUI).ToList();
        Assert.Contains(fanfare, v => !v.Ended && !v.Paused && v.Volume >= 0.8f);
    }

    [Fact]
    public void TwistPin_TurnsItsBloomUpright()
    {
        var (host, game) = AtDiamonds();
        RevealFirstDiamond(host, game);
        PressDone(host, game);
        // The drawn pin may be of another kind, so the choice is overridden by tag. The Single
        // below then requires that exactly one pin carries the twist tag.
        foreach (var p in game.pins) p.SetActive(p.Tag == face2Lip.TwistPinTag);
        var pin = game.pins.Single(p => p.ActiveSelf);
        Assert.True(pin.Transform.ChildCount >= 2);
        var bloom = pin.Transform.GetChild(1);
        // The bloom has to start out turned, or the upright check at the end would pass without
        // any movement.
        Assert.NotEqual(Quaternion.Identity, bloom.LocalRotation);
        host.Tap(pin.Transform.Position);
        host.Run(1.1);
        // For unit quaternions the dot product nears 1 as two rotations agree; above 0.9999 the
        // bloom is within about 1.6 degrees of upright.
        Assert.True(Quaternion.Dot(Quaternion.Identity, bloom.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void DonePress_AfterTheLastStep_StillCheersAndHides()
    {
        var (_, game) = AtDiamonds();
        // This press moves on to the pin, the last step that Done can lead to.
        game.clickDone();
        var clicks = game.countClick;
        game.done.SetActive(true);
        // Done is shown again and the face moved off its place by hand, so that the next press has
        // something to hide and something to put back.
        game.face.Transform.LocalPosition = Vector3.Zero;
        game.clickDone();
        Assert.Equal(clicks + 1, game.countClick);
        Assert.False(game.done.ActiveSelf);
        Assert.True(game.heart.IsPlaying);
        Assert.True(game.CompleteSound.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(face2Lip.FaceHome, game.face.Transform.LocalPosition);
        // The press is counted and cheered but finds no further step, so the number stays at 5
        // instead of running on to 6.
        Assert.Equal(5, game.MouseButton);
    }

    /// <summary>
    /// The game starts on level 2. Next saves 3 and loads the lip scene again, replay does the same
    /// with 2, and home keeps 2 but goes to the selection scene without the overlay.
    /// </summary>
    [Theory]
    [InlineData("next", 3, true)]
    [InlineData("replay", 2, true)]
    [InlineData("home", 2, false)]
    public void WinPanel_NextRaisesTheLevelByOne_ReplayAndHomeKeepIt(string button, int after, bool reloads)
    {
        var (host, game) = Open(level: 2);
        var loads = host.Engine.Scenes.LoadCount;
        switch (button)
        {
            case "next": game.NextButtonFun(); break;
            case "replay": game.ReplayFun(); break;
            default: game.HomeFun(); break;
        }
        if (reloads)
        {
            Assert.Single(host.Copies("LoadingOverlay"));
            // The reload waits for the 3 s overlay: after 2.9 s the load count is unchanged, after
            // 3.1 s the new scene is there.
            host.Run(2.9);
            Assert.Equal(loads, host.Engine.Scenes.LoadCount);
            host.Run(0.2);
            Assert.Equal(LipArtScene.Name, host.Engine.Scenes.ActiveScene.Name);
            // The controller is fetched anew because the old one belongs to the scene that was
            // left. The saved level decides its design: 3 gives design 3 and 2 gives design 2.
            Assert.Equal(after % 4, host.Controller<face2Lip>().num);
            host.Step();
            Assert.Equal($"Level:{after}", host.TextOf("LevelText"));
        }
        else
        {
            host.Step(2);
            Assert.Equal("SelectionScene", host.Engine.Scenes.ActiveScene.Name);
        }
        // Exactly one load is allowed in each case, so a button that loaded twice would be caught
        // here.
        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(after, host.Store.GetInt(StoreKeys.LipArtLevels));
        Assert.Equal(0, host.Ads.InterstitialsShown);
    }

    [Fact]
    public void Emoji_RiseEveryTenSeconds_FromTheColourPick_AndGoAfterThree()
    {
        var (host, game) = Open();
        // Twelve seconds without a pick would be long enough for a first emoji if the clock ran
        // from the start of the scene.
        host.Run(12);
        Assert.Empty(Emojis(host));
        host.ClickUi("Colour 1");
        // Counted from the pick, the first emoji comes at 8 s and goes at 11 s, and the second
        // comes at 18 s. The runs stop at 7.9, 8.05, 10.95, 11.15, 17.95 and 18.15 s to enclose
        // these moments.
        host.Run(7.9);
        Assert.Empty(Emojis(host));
        host.Run(0.15);
        var first = Assert.Single(Emojis(host));
        var at = first.Transform.Position;
        Assert.InRange(at.X, face2Lip.EmojiMinX, face2Lip.EmojiMaxX);
        Assert.InRange(at.Y, face2Lip.EmojiStartY, face2Lip.EmojiStartY + 0.2f);
        Assert.Equal(face2Lip.EmojiZ, at.Z, 3);
        Assert.Contains(first.GetComponent<SpriteRenderer>()!.Sprite, game.Emojies);
        host.Run(2.9);
        Assert.True(first.Transform.Position.Y > at.Y);
        host.Run(0.2);
        Assert.Empty(Emojis(host));
        host.Run(6.8);
        Assert.Empty(Emojis(host));
        host.Run(0.2);
        Assert.Single(Emojis(host));
        // This reaches 28.15 s: the second emoji went at about 21 s and the third came at 28 s, so
        // one is up again and not two.
        host.Run(10);
        Assert.Single(Emojis(host));
    }

    [Fact]
    public void ARisingEmoji_HasFadedAway_BeforeItReachesTheTopBar()
    {
        var (host, _) = Open();
        host.ClickUi("Colour 1");
        // Screen heights grow upwards, so the bar's lower edge is the screen's height less the
        // bar's.
        var barBottom = FidgetToys.Platform.Inputs.Input.ScreenHeight - FidgetToys.Content.Shell.TopBars.Height;
        var seenInBar = 0;
        // 120 steps of 0.2 s make 24 s, enough for two whole rises, the ones that begin at 8 s and
        // 18 s.
        for (var step = 0; step < 120; step++)
        {
            host.Run(0.2);
            foreach (var emoji in Emojis(host))
            {
                // The top edge decides, not the centre: an emoji counts as in the bar as soon as
                // its upper half reaches it. Those still lower may be visible and are passed over.
                if (host.WorldToScreen(emoji.Transform.Position).Y + LipArtScene.EmojiHalfHeight < barBottom) continue;
                seenInBar++;
                Assert.Equal(0f, emoji.GetComponent<SpriteRenderer>()!.Alpha);
            }
        }
        // If no emoji ever got as high as the bar, the loop would have checked nothing, so at
        // least one sighting is required.
        Assert.True(seenInBar > 0);
    }

    /// <summary>
    /// Emojis are recognised by being active root objects with a sprite at sorting order 5. A
    /// change of that order in the game, or another root sprite using it, would upset the tests
    /// that count them.
    /// </summary>
    private static List<SceneObject> Emojis(HeadlessHost host) =>
        host.Engine.Roots.Where(r => !r.IsDestroyed && r.ActiveSelf && r.GetComponent<SpriteRenderer>() is { } s && s.SortingOrder == 5).ToList();

    /// <summary>
    /// Moves end within rounding of their target, so the distance is compared and not the exact
    /// value. The default of 0.01 suits the covers; the sparkle beside a gem is given 0.2.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
