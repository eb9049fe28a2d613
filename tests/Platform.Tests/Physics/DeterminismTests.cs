/*
 * Plays the same busy physics scene twice in one process and compares complete text dumps of the
 * result. RunAndDump builds a new fixture for each run, so the runs share no world. All variation
 * comes from a seeded random generator and the frame number, and any difference in the dumps must
 * therefore come from the simulation.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using FidgetToys.Platform.Services;

namespace FidgetToys.Platform.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of boxes dropped on a floor, kicked by an explosion and a spinning paddle, then dumped.</summary>
    private static string RunAndDump()
    {
        var f = new PhysicsFixture(gravity: true);
        f.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var paddle = f.Box("paddle", new Vector3(0, 0.5f, 0), new Vector3(3, 0.3f, 0.3f));
        f.Body(paddle, kinematic: true);
        // The fixed seed gives both runs the same starting positions.
        var random = new GameRandom(7);
        for (var i = 0; i < 30; i++)
        {
            var box = f.Box($"box{i}", new Vector3(random.Range(-2f, 2f), 1 + i * 0.3f, random.Range(-2f, 2f)), new Vector3(0.2f, 0.2f, 0.2f));
            f.Body(box, mass: 0.2f);
        }
        for (var frame = 0; frame < 150; frame++)
        {
            paddle.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.05f);
            if (frame == 60)
                foreach (var c in f.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 3f))
                    c.AttachedRigidbody?.AddExplosionForce(50, new Vector3(0, 0.5f, 0), 3, 0.4f);
            f.Step();
        }
        var dump = new StringBuilder();
        foreach (var obj in f.Engine.AllObjects())
        {
            var p = obj.Transform.Position;
            var q = obj.Transform.Rotation;
            // R writes each float so that it reads back exactly, so even the smallest drift
            // changes the text.
            dump.Append(CultureInfo.InvariantCulture, $"{obj.Name} {p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}");
            foreach (var c in obj.Components) dump.Append(" | ").Append(c.Describe());
            dump.AppendLine();
        }
        return dump.ToString();
    }

    [Fact]
    public void SameRun_GivesTheSameDump_Twice()
    {
        var first = RunAndDump();
        var second = RunAndDump();

        Assert.Equal(first, second);
        // Two empty dumps would be equal too. This shows that the boxes' bodies are really in the
        // text.
        Assert.Contains("Rigidbody mass 0.2", first);
    }
}
