/*
 * Assembles the fiddle board's scene objects and hands their behaviour to the components it
 * attaches. Build sets the camera and backdrop, then makes the PieceSounds component before the
 * pieces, because each piece BuildPiece returns goes straight into its list. BuildRoller adds the
 * groove and marble apart from that list, with sounds of their own. The constants and the Pieces
 * table drive the sizes and places, so pictures, colliders and limits scale together.
 */
using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "FiddleBoard": a soft board with four chunky pieces sitting in their wells. Drag a piece anywhere; let go and
/// it drops back home with a tock. Below, a marble in a glass groove can be pushed and flung from end to end.
/// </summary>
public static class FiddleScene
{
    public const string Name = "FiddleBoard";
    public const float PieceSize = 2f;
    public static readonly Vector3 TrackAt = new(0f, -2.1f, 0f);
    public const float TrackLength = 6.4f, BallSize = 0.95f;

    /// <summary>
    /// One row makes a well, a piece and its entry in the sound list. Homes are 3.1 apart across
    /// and 2.8 up, so the 1.6-wide colliders stay clear of each other at rest.
    /// </summary>
    public static readonly (FiddleShape Shape, Color Colour, Vector3 Home)[] Pieces =
    {
        (FiddleShape.Star, Palette.Lemon, new Vector3(-1.55f, 3.9f, 0f)),
        (FiddleShape.Heart, Palette.Rose, new Vector3(1.55f, 3.9f, 0f)),
        (FiddleShape.Circle, Palette.Sky, new Vector3(-1.55f, 1.1f, 0f)),
        (FiddleShape.Flower, Palette.Lilac, new Vector3(1.55f, 1.1f, 0f)),
    };

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xEFE8FA));
        TapStage.Backdrop(e, "Board", Pictures.Gradient(Palette.Hex(0xF4EEFF), Palette.Hex(0xE0F4EC)));
        var tocks = e.Create("PieceSounds").AddComponent<PieceSounds>();
        tocks.sound = SoundObjects.Sound(e, "TockSound", Sounds.PieceTock());
        tocks.liftSound = SoundObjects.Sound(e, "LiftSound", Sounds.Pop(0.8f), volume: 0.8f);
        foreach (var (shape, colour, home) in Pieces) tocks.pieces.Add(BuildPiece(e, shape, colour, home));
        BuildRoller(e);
        PropKit.Bars(e, "Fiddle board", "Drag the pieces and flick the marble!");
    }

    private static SceneObject BuildPiece(Engine e, FiddleShape shape, Color colour, Vector3 home)
    {
        // The well is an object of its own, not the piece's parent, so it stays put while the
        // piece is dragged.
        var well = e.Create(shape + " well");
        well.Transform.Position = home + new Vector3(0f, 0f, 0.3f);
        well.AddComponent(new SpriteRenderer { Sprite = Pictures.FiddleWell(shape).ToSprite(PieceSize * 1.05f), SortingOrder = -2 });

        var piece = e.Create(shape.ToString());
        piece.Transform.Position = home;
        piece.AddComponent(new SpriteRenderer { Sprite = Pictures.FiddlePiece(shape, colour).ToSprite(PieceSize), SortingOrder = 5 });
        piece.AddComponent(new SphereCollider { Radius = PieceSize * 0.4f });
        // The same home as the position set above; change both together, or the piece starts away
        // from its return point.
        piece.AddComponent<drag_new>().old_pos = home;
        return piece;
    }

    /// <summary>The groove, and the marble inside it, kept between the groove's ends by its roller limits.</summary>
    private static void BuildRoller(Engine e)
    {
        var track = e.Create("Track");
        track.Transform.Position = TrackAt;
        var groove = e.Create("Groove", track);
        groove.Transform.LocalPosition = new Vector3(0f, 0f, 0.3f);
        groove.AddComponent(new SpriteRenderer { Sprite = Pictures.RollerTrack().ToSprite(TrackLength), SortingOrder = -2 });

        var ball = e.Create("Marble", track);
        // Starts at x = -3.2 + 0.95 = -2.25, inside the left limit set below.
        ball.Transform.LocalPosition = new Vector3(-TrackLength / 2f + BallSize, 0f, 0f);
        ball.AddComponent(new SpriteRenderer { Sprite = Pictures.RollerBall(Palette.Aqua).ToSprite(BallSize), SortingOrder = 6 });
        // Radius 0.57 against the picture's 0.475, so a touch just outside the marble still lands
        // on it.
        ball.AddComponent(new SphereCollider { Radius = BallSize * 0.6f });
        var fling = ball.AddComponent<RollerFling>();
        fling.radius = BallSize / 2f;
        fling.bumpSound = SoundObjects.Sound(e, "BumpSound", Sounds.PieceTock(1.5f), volume: 0.7f);
        fling.tapSound = SoundObjects.Sound(e, "FlickSound", Sounds.Click());
        var limits = ball.AddComponent<ObjectLimitRoller>();
        // 3.2 - 0.589 = 2.611 either side of the track's centre. The limits suit the marble's
        // local position: y is held at 0, while the track itself sits at -2.1.
        var reach = TrackLength / 2f - BallSize * 0.62f;
        (limits.minX, limits.maxX) = (-reach, reach);
        (limits.minY, limits.maxY) = (0f, 0f);
        (limits.minZ, limits.maxZ) = (0f, 0f);
    }
}
