using System.Numerics;
using FidgetToys.Activities.Squishy;
using FidgetToys.Content.Assets;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Eating": a treat on a china plate on a gingham tablecloth (a cookie, a donut, a pizza or a toast, one per
/// visit). Each tap takes a bite out of it where the finger lands: the piece is gone from the treat and the
/// plate shows through. Taps on the plate, in the donut's hole or on an eaten spot bite nothing; once bites cover
/// the treat it is finished, celebrated, and a new one is served.
/// </summary>
public static class EatingScene
{
    public const string Name = "Eating";
    public const string BiteTag = "bite";

    public static readonly Vector3 PlateAt = new(0f, 1.2f, 0f);
    public const float FoodWidth = 4.6f;
    /// <summary>The round of the treat a tap can bite into.</summary>
    public const float FoodRadius = 1.95f;
    public const float BiteSize = 1.3f;
    /// <summary>The square of a bite mark that stops further bites: inside its tooth-marked rim.</summary>
    public const float BiteBlock = 0.72f;

    public static void Build(Engine e)
    {
        TapStage.Camera(e, Palette.Hex(0xFFF1E6));
        TapStage.Backdrop(e, "Tablecloth", Pictures.Gingham(Palette.Hex(0xB8DAFF)));

        var plate = e.Create("Plate");
        plate.Transform.Position = PlateAt + new Vector3(0f, 0f, 0.1f);
        plate.AddComponent(new SpriteRenderer { Sprite = Pictures.Plate().ToSprite(6.4f), SortingOrder = 0 });

        var eating = e.Create("Eating").AddComponent<Eating>();
        eating.eatingobj = Enum.GetValues<FoodKind>().Select(k => Pictures.Food(k).ToSprite(FoodWidth)).ToArray();
        eating.ObjPlate = Food(e, eating.eatingobj[0]);
        eating.Eat = BiteTemplate(e);
        eating.sound = SoundObjects.Sound(e, "BiteSound", Sounds.Crunch());
        eating.Plate = plate;
        eating.Bitten = e.Create("Bitten");
        eating.Bitten.AddComponent(new SpriteRenderer { SortingOrder = 2 });
        eating.BiteRadius = BiteSize * 0.36f;
        eating.crumbs = Crumbs(e);
        Celebration.Finish(e, eating.SceneObject, PlateAt + new Vector3(0f, 0f, -1f));

        PropKit.Bars(e, "Yummy bites", "Tap the treat to take a bite!");
    }

    /// <summary>The treat: its picture, and a flat round collider facing the camera, tagged "obj".</summary>
    private static SceneObject Food(Engine e, Sprite first)
    {
        var food = e.Create("Food");
        food.Tag = Eating.FoodTag;
        food.Transform.Position = PlateAt;
        food.AddComponent(new SpriteRenderer { Sprite = first, SortingOrder = 1 });
        food.AddComponent(new MeshCollider { SharedMesh = Disc(FoodRadius, 0.1f), Convex = true });
        return food;
    }

    /// <summary>Crumbs that spill out of a bite, tumble down over the plate and fade.</summary>
    private static SceneObject Crumbs(Engine e)
    {
        var obj = e.Create("Crumbs");
        obj.Transform.Position = PlateAt;
        obj.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false,
            Looping = false,
            RateOverTime = 0f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = BiteSize * 0.3f,
            StartSpeed = new FloatRange(0.8f, 2.2f),
            StartLifetime = new FloatRange(0.6f, 1f),
            StartSize = new FloatRange(0.2f, 0.34f),
            StartColor = Palette.Hex(0xC98A4B),
            EndColor = Palette.Hex(0xE0B07A, 0f),
            EndSizeMultiplier = 0.8f,
            GravityModifier = 0.9f,
            SimulationSpace = SimulationSpace.World,
            Material = new Material("Crumb", mainTexture: Pictures.Crumb(), mode: RenderMode.Transparent),
        });
        return obj;
    }

    private static SceneObject BiteTemplate(Engine e)
    {
        var bite = e.CreateTemplate("Bite");
        bite.Tag = BiteTag;
        // The mark itself is drawn into the treat (the eaten piece shows the plate); the bite keeps the spot it took.
        bite.AddComponent(new BoxCollider { Size = new Vector3(BiteBlock, BiteBlock, 0.2f) });
        return bite;
    }

    /// <summary>A flat cylinder lying in the XY plane, <paramref name="depth"/> thick along Z.</summary>
    private static Mesh Disc(float radius, float depth) => AssetCache.Get(("FoodDisc", radius, depth), () =>
    {
        var b = new MeshBuilder();
        b.Append(Meshes.Cylinder(radius, depth, 32), Matrix4x4.CreateRotationX(MathF.PI / 2f));
        return b.Build("FoodDisc");
    });
}
