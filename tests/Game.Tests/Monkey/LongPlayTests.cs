using System.Numerics;
using FidgetToys.Content.Scenes;
using FidgetToys.Controls;
using FidgetToys.Platform.Inputs;
using FidgetToys.Platform.Services;
using FidgetToys.Platform.Sprites;

namespace FidgetToys.Game.Tests.Monkey;

/// <summary>
/// Toys that make objects as they are played (released balloons, arriving and broken pipes, drawn lines) played for a long
/// time without leaving the scene: random taps, holds, two-finger holds and swipes anywhere below the top bar.
/// What they make must be cleared again, so the object count levels off.
/// </summary>
public class LongPlayTests
{
    public const int Frames = 20_000;
    private const int SampleEvery = 250;

    [Theory]
    [InlineData(ToggleSwitchScene.Name)]
    [InlineData(SquishyButtonsScene.Name)]
    [InlineData(LeverScene.Name)]
    [InlineData(LampScene.Name)]
    [InlineData(SnapperScene.Name)]
    [InlineData(SqueezeStarScene.Name)]
    [InlineData(HandPumpScene.Name)]
    [InlineData(PipeConveyorScene.Name)]
    [InlineData(DrawingScene.Name)]
    [InlineData(PenPaperScene.Name)]
    public void TwentyThousandFramesOfPlay_LogNoError_AndTheObjectCountLevelsOff(string scene)
    {
        var host = TestContent.GameAt(scene, seed: 7);
        var random = new GameRandom(13);
        var counts = new List<int>();
        var action = 0;
        // Half the presses go to the scene's on-screen sprite buttons, so the pump is worked hard.
        var cam2D = Sprites2D.Camera(host.Engine);
        var pads = host.Engine.FindObjectsOfType<SpriteButtonCustom>()
            .Select(b => cam2D!.WorldToScreenPoint(b.Transform.Position)).Select(p => new Vector2(p.X, p.Y)).ToArray();
        var clicks = 0;
        foreach (var b in host.Engine.FindObjectsOfType<SpriteButtonCustom>()) b.ButtonPressedEvent += _ => clicks++;
        Vector2 Pad() => pads.Length > 0 ? pads[random.Range(0, pads.Length)] : Anywhere();
        Vector2 Anywhere() => new(random.Range(40f, Input.ScreenWidth - 40f), random.Range(60f, Input.ScreenHeight - 260f));
        for (var frame = 0; frame < Frames; frame++)
        {
            if (--action <= 0)
            {
                host.Input.SetTouches(Array.Empty<(int, Vector2)>());
                switch (random.Range(0, 6))
                {
                    case 4: host.Input.SetPointer(Pad(), true); break;
                    case 5: host.Input.SetPointer(Pad(), false); break;
                    case 0: host.Input.SetPointer(Anywhere(), true); break;
                    case 1: host.Input.SetPointer(Anywhere(), false); break;
                    case 2:
                        host.Input.SetPointer(Anywhere(), true);
                        host.Input.SetTouches(new[] { (1, Anywhere()) });
                        break;
                    default: host.Input.SetPointerPosition(Anywhere()); break;
                }
                action = random.Range(2, 40);
            }
            host.Step();
            if (frame % SampleEvery == 0) counts.Add(host.Engine.AllObjects().Count());
        }
        Assert.Equal(scene, host.Scene());
        Assert.Equal(0, host.Log.Lines.Count(l => l.Level == LogLevel.Error));
        // The run really worked the on-screen buttons (the pump was let go a dozen times and more).
        if (pads.Length > 0) Assert.True(clicks > 40, $"{scene}: only {clicks} sprite-button clicks");
        var half = counts.Count / 2;
        Assert.True(counts.Skip(half).Max() <= counts.Take(half).Max() + 8,
            $"{scene}: objects {string.Join(",", counts.Where((_, i) => i % 8 == 0))}");
    }
}
