/*
 * Builds the small scene in which the sprite button tests run: a 2D camera, a button and a target
 * that records click messages. The constructor loads an empty scene, builds the objects, hooks the
 * button's four events to one list and steps a frame, so a test starts with everything in place.
 * Tests then set input on Host and read the outcome from Events, Receiver, Frame, Scale and
 * Playing.
 */
using System.Numerics;
using FidgetToys.Controls;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Core;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Controls;

/// <summary>Records what reaches a click target: text or a scene object.</summary>
public sealed class ClickReceiver : Behaviour
{
    /// <summary>
    /// Holds text and scene objects alike, so a test can tell from the entry's type which of the
    /// two methods was called.
    /// </summary>
    public readonly List<object> Received = new();
    public void Pressed(string text) => Received.Add(text);
    public void Touched(SceneObject button) => Received.Add(button);
}

/// <summary>
/// One sprite push button on the 2D stage with three frames and three sounds, sending "Pressed" to a receiver;
/// the log of its events in order ("down", "up", "pressed", "auto").
/// </summary>
public sealed class SpriteButtonFixture
{
    public readonly HeadlessHost Host;
    /// <summary>
    /// This and the next two fields are filled inside the Build callback, so they can be used once
    /// the constructor has returned, not before.
    /// </summary>
    public SpriteButtonCustom Button = null!;
    public ClickReceiver Receiver = null!;
    public Camera Camera2D = null!;
    public readonly List<string> Events = new();
    /// <summary>
    /// The names are what Playing reports, so they must stay distinct and match the strings in the
    /// tests.
    /// </summary>
    public static readonly AudioClip DownSound = Tone("down"), UpSound = Tone("up"), PressedSound = Tone("pressed");

    public SpriteButtonFixture(float targetScale = 1.1f, string param = "text", string message = nameof(ClickReceiver.Pressed), Action<Engine>? extra = null)
    {
        Host = new HeadlessHost(TestContent.EmptyScenes("A"));
        Host.Load("A");
        Host.Build(e =>
        {
            Camera2D = Sprites2D.CreateCamera(e);
            var frames = new Texture(64, 32, "frames");
            var collection = SpriteCollection.FromAtlas("frames", frames,
                new[] { ("button_up", (0, 0, 16, 16)), ("button_down", (16, 0, 16, 16)), ("button_flash", (32, 0, 16, 16)) }, 16);
            var obj = e.Create("Button");
            obj.Transform.Position = Sprites2D.StageOrigin;
            Sprite2D.Add(obj, collection, "button_up");
            Receiver = e.Create("Target").AddComponent<ClickReceiver>();
            Button = obj.AddComponent<SpriteButtonCustom>();
            Button.targetObject = Receiver.SceneObject;
            Button.messageName = message;
            Button.messageParam = param;
            Button.targetScale = targetScale;
            // Only the flash frame is named here. The tests also expect button_up and button_down,
            // so the atlas names above must stay the ones the button asks for.
            Button.buttonPressedSprite = "button_flash";
            Button.buttonDownSound = DownSound;
            Button.buttonUpSound = UpSound;
            Button.buttonPressedSound = PressedSound;
            Button.ButtonDownEvent += _ => Events.Add("down");
            Button.ButtonUpEvent += _ => Events.Add("up");
            Button.ButtonPressedEvent += _ => Events.Add("pressed");
            Button.ButtonAutoFireEvent += _ => Events.Add("auto");
            // Runs last, when the button and its target exist, so a test can place further objects
            // around them.
            extra?.Invoke(e);
        });
        Host.Step();
    }

    public Vector2 OnButton => Screen(Sprites2D.StageOrigin);
    /// <summary>
    /// Three units to the side is well clear of the button and of any growth to 1.1.
    /// </summary>
    public Vector2 OffButton => Screen(Sprites2D.StageOrigin + new Vector3(3f, 0, 0));

    public Vector2 Screen(Vector3 world)
    {
        var s = Camera2D.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public string Frame => Button.sprite!.CurrentSprite!.Name;
    public float Scale => Button.SceneObject.Transform.LocalScale.X;

    /// <summary>Sounds started in the last frame (one-shots still playing), by name.</summary>
    public IEnumerable<string> Playing => Host.Engine.GetSystem<AudioSystem>().Voices.Select(v => v.Clip.Name);

    /// <summary>
    /// Auto events depend on how many frames a press was held, so they are left out of the copy.
    /// They are still cleared from the log with the rest.
    /// </summary>
    public List<string> TakeEvents()
    {
        var copy = Events.Where(e => e != "auto").ToList();
        Events.Clear();
        return copy;
    }

    private static AudioClip Tone(string name)
    {
        // 4410 samples last 0.1 s, long enough for a sound to be found among the playing voices
        // after the step that started it.
        var samples = new float[4410];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(i * 0.1f);
        return new AudioClip(name, samples, 44100);
    }
}
