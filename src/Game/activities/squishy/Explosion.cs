using System.Numerics;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;

namespace FidgetToys.Activities.Squishy;

/// <summary>
/// The burst of a cut piece: a block of small cubes of the soap's colour where the piece stood, then a push
/// away from the blade on every body near it. The cubes stay until the scene reloads.
/// </summary>
public sealed class Explosion : Behaviour
{
    public const string DebrisName = "Debris";

    public float cubeSize = 0.2f;
    public int cubesInRow = 5;
    public float cubesPivotDistance;
    public Vector3 cubesPivot;
    public float explosionForce = 50f;
    public float explosionRadius = 4f;
    public float explosionUpward = 0.4f;
    public Material mat = null!;
    public SceneObject level = null!;
    public Vector3 chk;

    private readonly List<Collider> _near = new();

    protected override void Start()
    {
        cubesPivotDistance = cubeSize * cubesInRow / 2f;
        cubesPivot = new Vector3(cubesPivotDistance, cubesPivotDistance, cubesPivotDistance);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != MainSoapCutting.PieceTag) return;
        chk = other.Transform.Position;
        Burst();
    }

    private void Burst()
    {
        for (var x = 0; x < cubesInRow; x++)
            for (var y = 0; y < cubesInRow; y++)
                for (var z = 0; z < cubesInRow; z++)
                    Cube(chk + cubeSize * new Vector3(x, y, z) - cubesPivot);

        var centre = Transform.Position;
        Physics.OverlapSphere(centre, explosionRadius, _near);
        for (var i = 0; i < _near.Count; i++)
            _near[i].AttachedRigidbody?.AddExplosionForce(explosionForce, centre, explosionRadius, explosionUpward, ForceMode.Force);
        _near.Clear();
    }

    private void Cube(Vector3 at)
    {
        var cube = PhysicsPrimitives.Create(Engine, PrimitiveType.Cube, DebrisName, level, mat);
        cube.Transform.Position = at;
        cube.Transform.LocalScale = new Vector3(cubeSize);
        var body = cube.AddComponent<Rigidbody>();
        body.Mass = cubeSize;
        // A settled crumb rests as part of the table: the next burst's crumbs landing on the heap keep only
        // themselves awake. A burst reaching it still pushes it.
        body.SettlesIntoGround = true;
    }
}
