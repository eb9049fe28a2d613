using System.Numerics;
using FidgetToys.Activities.Physical;
using FidgetToys.Content.Assets;
using FidgetToys.Content.Shell;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Content.Scenes;

/// <summary>
/// "Fountain": a chubby frog statue on a pedestal in a round pool, squirting water from its mouth: a thrown
/// stream that falls clear of the pedestal into the pool, with drops along it and a splash where it lands.
/// Three big buttons on the pedestal's face push in; each one plays a squirt, tints the water with the
/// button's colour and makes the frog puff up, stretch tall or lean back.
/// </summary>
public static class FountainScene
{
    public const string Name = "Fountain";

    public static readonly string[] ShapeNames = { "Puff", "Stretch", "Nod" };

    /// <summary>The pedestal's front face; the button panel sits on it, pushing in along +Z.</summary>
    private const float FaceZ = -0.9f;
    // The panel's scale turns the buttons' local travel (about 2.1) into a push of about 0.19 into the face.
    private static readonly Vector3 PanelScale = new(0.45f, 0.09f, 0.45f);
    private static readonly Vector3 PanelPosition = new(-0.15f, -0.58f, FaceZ - 0.05f);

    private static readonly Vector3 FrogPosition = new(-0.1f, 0, 0.25f);
    private static readonly Vector3 FrogEuler = new(0, -22, 0);
    private static readonly Vector3 MouthLocal = new(0, 1.52f, -0.84f);

    /// <summary>The pool's middle and the height of its water; the stream lands on it, in front of the pedestal's right end.</summary>
    public static readonly Vector3 PoolCentre = new(0.3f, -1.45f, 0.2f);
    public const float PoolRadius = 2.6f;
    public static readonly Vector3 Landing = new(2.45f, PoolCentre.Y + 0.17f, -0.6f);
    /// <summary>The pedestal's cap: its top and its footprint (x, z), which the stream never enters.</summary>
    public const float PedestalTop = 0.11f;
    public static readonly Vector2 PedestalMin = new(-1.775f, FaceZ + 1f - 1.1f), PedestalMax = new(1.775f, FaceZ + 1f + 1.1f);
    /// <summary>The water leaves the mouth rising this fast (units a second) and falls under the game's gravity.</summary>
    public const float LaunchRise = 1.9f;
    public const float Gravity = 9.81f;
    public const float StreamRadius = 0.13f;
    /// <summary>How much of what lies behind the stream shows through it: a little.</summary>
    public const float StreamOpacity = 0.82f;

    /// <summary>Where the water leaves the frog's mouth.</summary>
    public static Vector3 Mouth => FrogPosition + Vector3.Transform(MouthLocal + new Vector3(0, 0, -0.1f), Euler.FromEuler(FrogEuler));

    /// <summary>The throw from the mouth to the landing: the velocity at the mouth and the seconds of the fall.</summary>
    public static (Vector3 Velocity, float Seconds) Throw()
    {
        var drop = Mouth.Y - Landing.Y;
        var seconds = (LaunchRise + MathF.Sqrt(LaunchRise * LaunchRise + 2f * Gravity * drop)) / Gravity;
        var across = new Vector3(Landing.X - Mouth.X, 0, Landing.Z - Mouth.Z) / seconds;
        return (across + new Vector3(0, LaunchRise, 0), seconds);
    }

    /// <summary>The stream's centre a fraction <paramref name="f"/> of the way along its fall (0 the mouth, 1 the landing).</summary>
    public static Vector3 StreamPoint(float f)
    {
        var (v, seconds) = Throw();
        var t = f * seconds;
        return Mouth + v * t + new Vector3(0, -0.5f * Gravity * t * t, 0);
    }

    /// <summary>The water's colour for each button, bt1 to bt3: the buttons' own pastels.</summary>
    public static readonly Color[] ButtonTints = { Palette.Rose, Palette.Lemon, Palette.Sky };

    public static void Build(Engine e)
    {
        PropKit.Camera(e, new Vector3(0.2f, 6.2f, -14f), new Vector3(22, 0, 0), 40f, Palette.Hex(0xEDE4FF));
        PropKit.Sun(e, new Vector3(42, -25, 0), 0.95f);

        var ground = PropKit.Mesh(e, "Garden", null, Meshes.Plane(60, 60, 1), PropKit.Lit("Garden", Palette.Hex(0xCFEFD9), 0.1f));
        ground.Transform.Position = new Vector3(0, -1.6f, 10);
        Pool(e);
        Pedestal(e);

        var frog = e.Create("Frog");
        frog.Transform.Position = FrogPosition;
        frog.Transform.Rotation = Euler.FromEuler(FrogEuler);
        var skinned = frog.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = FrogMesh();
        skinned.SharedMaterials = new[]
        {
            PropKit.Lit("FrogSkin", Palette.Hex(0x9EDB8C), 0.45f),
            PropKit.Lit("FrogBelly", Palette.Butter, 0.3f),
            PropKit.Lit("EyeWhite", Color.White, 0.7f),
            PropKit.Lit("Pupil", Palette.Ink, 0.9f),
            PropKit.Lit("Cheek", Palette.Pink, 0.2f),
            PropKit.Lit("Lips", Palette.Rose, 0.5f),
        };

        // The frog itself answers a poke: a croak and a squashy bounce (the buttons below keep their own colliders).
        frog.AddComponent(new BoxCollider { Center = new Vector3(0, 1.25f, 0), Size = new Vector3(1.7f, 1.7f, 1.4f) });
        PokeKit.Jiggle(e, frog, Sounds.FrogCroak(), hop: 0.4f, squash: 0.22f, frequency: 3f, damping: 3.5f);

        var textures = new Texture[4];
        for (var i = 0; i < textures.Length; i++) textures[i] = Pictures.Stream(i);
        var (stream, tint) = Stream(e, textures[1]);

        var activity = e.Create("Fountain").AddComponent<PeeActivity>();
        activity.PeeModel = frog;
        activity.sound = SoundObjects.Sound(e, "SquirtSound", Sounds.Bloop());
        var (bt1, bt2, bt3) = Buttons(e);
        activity.bt1 = bt1;
        activity.bt2 = bt2;
        activity.bt3 = bt3;
        activity.peeTexture = textures;
        activity.peemat = stream;
        activity.streamTint = tint;
        activity.buttonTints = ButtonTints;

        TopBars.Shared(e, replay: false, title: "Squirt fountain");
        PropKit.Hint(e, "Press the buttons!");
    }

    // ---- the frog: one skinned mesh, its parts in sub-meshes, three whole-body blend shapes ----

    /// <summary>The frog, sitting on its origin and facing −Z; blend shapes 0 puff, 1 stretch, 2 nod.</summary>
    public static Mesh FrogMesh()
    {
        var b = new MeshBuilder();
        Part(b, 0, Meshes.Sphere(1f, 32, 16), new Vector3(1.05f, 0.82f, 0.95f), new Vector3(0, 0.8f, 0));
        Part(b, 0, Meshes.Sphere(1f, 32, 16), new Vector3(0.92f, 0.64f, 0.8f), new Vector3(0, 1.72f, -0.08f));
        Part(b, 1, Meshes.Sphere(1f, 24, 12), new Vector3(0.74f, 0.58f, 0.35f), new Vector3(0, 0.72f, -0.66f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(b, 0, Meshes.Sphere(0.34f, 20, 10), Vector3.One, new Vector3(side * 0.46f, 2.22f, -0.22f));
            Part(b, 2, Meshes.Sphere(0.25f, 20, 10), Vector3.One, new Vector3(side * 0.46f, 2.3f, -0.42f));
            Part(b, 3, Meshes.Sphere(0.12f, 14, 7), Vector3.One, new Vector3(side * 0.44f, 2.32f, -0.63f));
            Part(b, 4, Meshes.Sphere(0.17f, 14, 7), new Vector3(1f, 0.6f, 0.35f), new Vector3(side * 0.6f, 1.62f, -0.66f));
            Part(b, 0, Meshes.Sphere(0.3f, 16, 8), new Vector3(1.3f, 0.5f, 1.6f), new Vector3(side * 0.62f, 0.12f, -0.58f));
            Part(b, 0, Meshes.Sphere(0.24f, 16, 8), new Vector3(0.9f, 1.4f, 0.9f), new Vector3(side * 0.78f, 0.62f, -0.55f));
        }
        var lips = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(MouthLocal + new Vector3(0, 0, -0.02f));
        b.SubMesh = 5;
        b.Append(Meshes.Torus(0.12f, 0.055f, 20, 10), lips);
        var mesh = b.Build("Frog");

        // The shapes move the head above the mouth and widen the body, so the stream still leaves the mouth.
        var v = mesh.Vertices;
        static float Head(Vector3 p) => Math.Clamp((p.Y - 1.45f) / 0.9f, 0f, 1f);
        mesh.AddBlendShape(new BlendShape(ShapeNames[0], Deltas(v, p =>
            new Vector3(p.X * 1.2f, p.Y - 0.35f * Head(p) * (p.Y - 1.45f), p.Z + 0.1f * MathF.Max(0f, p.Z) * (1f - Head(p))))));
        mesh.AddBlendShape(new BlendShape(ShapeNames[1], Deltas(v, p =>
            new Vector3(p.X * (1f - 0.12f * Head(p)), p.Y + 0.55f * Head(p) * (p.Y - 1.45f), p.Z))));
        mesh.AddBlendShape(new BlendShape(ShapeNames[2], Deltas(v, p =>
        {
            // The head nods forward about the mouth.
            var a = -0.45f * Head(p);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var q = p - new Vector3(0, 1.45f, -0.5f);
            return new Vector3(p.X, q.Y * c - q.Z * s, q.Y * s + q.Z * c) + new Vector3(0, 1.45f, -0.5f);
        })));
        return mesh;
    }

    private static Vector3[] Deltas(Vector3[] v, Func<Vector3, Vector3> shape)
    {
        var d = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++) d[i] = shape(v[i]) - v[i];
        return d;
    }

    private static void Part(MeshBuilder b, int subMesh, Mesh mesh, Vector3 scale, Vector3 at)
    {
        b.SubMesh = subMesh;
        b.Append(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at));
    }

    // ---- water ----

    /// <summary>
    /// The stream from the frog's mouth into the pool: a tube along the thrown path whose texture flows down it,
    /// drops that fly the same path (same speed, same gravity) and a splash where it lands. Its material is the
    /// one the presses retexture; all three take the pressed button's tint.
    /// </summary>
    private static (Material, StreamTint) Stream(Engine e, Texture first)
    {
        // See-through, with its crests far apart along the fall, so it reads as running water rather than a ribbed hose.
        var material = new Material("Stream", Color.White with { A = StreamOpacity }, first, RenderMode.Transparent);
        // Blended water is lit like the rest; a glow keeps it as bright as the pale water it shows.
        material.Emission = Palette.Hex(0x787878);
        var tube = PropKit.Mesh(e, "Stream", null, StreamMesh(), material);
        material.MainTextureScale = new Vector2(1, 1.1f);
        // The water runs down the stream: the texture scrolls along it, a whole repeat every 0.6 s.
        var flow = tube.AddComponent<Animator>();
        flow.AddState("Flow", new AnimationClip("Flow", loop: true, length: 0.6f)
            .Float("", (_, v) => material.MainTextureOffset = new Vector2(0, v), (0f, 0f), (0.6f, -1f)));

        var (velocity, seconds) = Throw();
        var drops = e.Create("Drops");
        drops.Transform.Position = Mouth;
        drops.Transform.Rotation = LookAlong(velocity);
        var dropParticles = new ParticleSystem
        {
            StartLifetime = new FloatRange(seconds * 0.9f, seconds * 0.98f),
            StartSpeed = new FloatRange(velocity.Length() * 0.94f, velocity.Length() * 1.04f),
            StartSize = new FloatRange(0.08f, 0.15f),
            GravityModifier = Gravity / 9.81f,
            RateOverTime = 36,
            ConeAngle = 7,
            ShapeRadius = 0.05f,
            SimulationSpace = SimulationSpace.World,
        };
        drops.AddComponent(dropParticles);

        var splash = e.Create("Splash");
        splash.Transform.Position = Landing + new Vector3(0, 0.05f, 0);
        splash.Transform.Rotation = Euler.FromEuler(-90, 0, 0);
        var splashParticles = new ParticleSystem
        {
            StartLifetime = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(1.8f, 3.2f),
            StartSize = new FloatRange(0.12f, 0.22f),
            GravityModifier = 0.8f,
            RateOverTime = 70,
            ConeAngle = 40,
            ShapeRadius = 0.14f,
            SimulationSpace = SimulationSpace.World,
        };
        splash.AddComponent(splashParticles);
        var ring = PropKit.Mesh(e, "SplashRing", null, Meshes.Torus(0.32f, 0.04f, 32, 8), PropKit.Lit("SplashRing", Palette.Lighten(Palette.Water, 0.75f), 0.8f));
        ring.Transform.Position = Landing + new Vector3(0, 0.01f, 0);

        var tint = tube.AddComponent<StreamTint>();
        tint.stream = material;
        tint.drops = new[] { dropParticles, splashParticles };
        tint.Tint(Palette.Sky);
        return (material, tint);
    }

    private static Quaternion LookAlong(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(d.Y) * 180f / MathF.PI;
        return Euler.FromEuler(pitch, yaw, 0);
    }

    /// <summary>A round tube along the thrown path, thinning a little as the water falls and speeds up.</summary>
    private static Mesh StreamMesh()
    {
        const int along = 48, around = 12;
        var b = new MeshBuilder();
        var length = 0f;
        var previous = StreamPoint(0);
        for (var i = 0; i <= along; i++)
        {
            var f = i / (float)along;
            var p = StreamPoint(f);
            length += Vector3.Distance(p, previous);
            previous = p;
            var tangent = Vector3.Normalize(StreamPoint(MathF.Min(1, f + 0.01f)) - StreamPoint(MathF.Max(0, f - 0.01f)));
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent));
            if (float.IsNaN(side.X)) side = Vector3.UnitX;
            var up = Vector3.Cross(tangent, side);
            var radius = StreamRadius * (1f - 0.35f * f);
            for (var k = 0; k <= around; k++)
            {
                var a = 2f * MathF.PI * k / around;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                b.Add(p + n * radius, n, new Vector2(k / (float)around, length / 2.5f));
            }
        }
        for (var i = 0; i < along; i++)
            for (var k = 0; k < around; k++)
            {
                int a = i * (around + 1) + k, c = a + around + 1;
                b.Quad(a, c, c + 1, a + 1);
            }
        return b.Build("Stream");
    }

    private static void Pool(Engine e)
    {
        var centre = PoolCentre;
        var rim = PropKit.Mesh(e, "PoolRim", null, Meshes.Torus(2.75f, 0.22f, 64, 16), PropKit.Lit("Stone", Palette.Hex(0xF1E6FF), 0.3f));
        rim.Transform.Position = centre + new Vector3(0, 0.12f, 0);
        var wall = PropKit.Mesh(e, "PoolWall", null, Meshes.Cylinder(2.75f, 0.3f, 64), PropKit.Lit("PoolWall", Palette.Hex(0xE3D6F5), 0.2f));
        wall.Transform.Position = centre;
        var water = PropKit.Lit("PoolWater", Color.White, 0.9f, Pictures.Water(256, 256));
        water.MainTextureScale = new Vector2(2, 2);
        var surface = PropKit.Mesh(e, "PoolWater", null, Meshes.Cylinder(PoolRadius, 0.02f, 64), water);
        surface.Transform.Position = centre + new Vector3(0, 0.17f, 0);
    }

    private static void Pedestal(Engine e)
    {
        var stone = PropKit.Lit("Pedestal", Palette.Hex(0xFFE3EC), 0.25f);
        var pedestal = PropKit.Mesh(e, "Pedestal", null, Meshes.RoundedBox(3.3f, 1.5f, 2f, 0.28f), stone);
        pedestal.Transform.Position = new Vector3(0, -0.75f, FaceZ + 1f);
        var cap = PropKit.Mesh(e, "PedestalTop", null, Meshes.RoundedBox(3.55f, 0.18f, 2.2f, 0.09f), PropKit.Lit("PedestalTop", Palette.Hex(0xFFD0DF), 0.3f));
        cap.Transform.Position = new Vector3(0, 0.02f, FaceZ + 1f);
    }

    // ---- buttons ----

    /// <summary>
    /// The panel holding bt1-bt3: turned so its local +Y runs into the pedestal's face and scaled so the
    /// buttons' local positions land on the face. Each button carries a round cap (tagged, with a collider)
    /// turned back to face the player.
    /// </summary>
    private static (SceneObject, SceneObject, SceneObject) Buttons(Engine e)
    {
        var panel = e.Create("ButtonPanel");
        panel.Transform.Position = PanelPosition;
        panel.Transform.Rotation = Euler.FromEuler(90, 0, 0);
        panel.Transform.LocalScale = PanelScale;
        var bt1 = Button(e, panel, "bt1", PeeActivity.Bt1Rest, "obj", Palette.Rose);
        var bt2 = Button(e, panel, "bt2", PeeActivity.Bt2Rest, "pong", Palette.Lemon);
        var bt3 = Button(e, panel, "bt3", PeeActivity.Bt3Rest, "OnOff", Palette.Sky);

        var bezel = PropKit.Lit("Bezel", Palette.Hex(0xF7C6D6), 0.4f);
        foreach (var rest in new[] { PeeActivity.Bt1Rest, PeeActivity.Bt2Rest, PeeActivity.Bt3Rest })
        {
            var ring = PropKit.Mesh(e, "Bezel", null, Meshes.Torus(0.4f, 0.07f, 32, 10), bezel);
            ring.Transform.Position = new Vector3(PanelPosition.X + rest.X * PanelScale.X, PanelPosition.Y - rest.Z * PanelScale.Z, FaceZ - 0.02f);
            ring.Transform.Rotation = Euler.FromEuler(90, 0, 0);
        }
        return (bt1, bt2, bt3);
    }

    private static SceneObject Button(Engine e, SceneObject panel, string name, Vector3 rest, string tag, Color colour)
    {
        var button = e.Create(name, panel);
        button.Transform.LocalPosition = rest;
        var cap = PropKit.Mesh(e, "Cap", button, Meshes.Cylinder(0.33f, 0.3f, 32), PropKit.Lit(name, colour, 0.55f));
        cap.Tag = tag;
        cap.Transform.LocalRotation = Euler.FromEuler(180, 0, 0);
        cap.Transform.LocalScale = new Vector3(1 / PanelScale.X, 1 / PanelScale.Y, 1 / PanelScale.Z);
        cap.AddComponent(new BoxCollider());
        var dome = PropKit.Mesh(e, "Top", cap, Meshes.Dome(0.33f, 0.13f, 32), PropKit.Lit(name + "Top", Palette.Lighten(colour, 0.25f), 0.7f));
        dome.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        return button;
    }
}
