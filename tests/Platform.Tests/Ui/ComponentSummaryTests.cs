/*
 * Builds one scene with several component kinds, brings them into a known state and compares the
 * text that Describe returns for each. The expected strings depend on the order of the steps: the
 * field is focused before typing, and the sound starts after the clicks and typing so that only
 * the last three frames count towards its time.
 */
using System.Numerics;
using FidgetToys.Platform.Animation;
using FidgetToys.Platform.Audio;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Ui;

public class ComponentSummaryTests
{
    [Fact]
    public void Summaries_ShowTheStateAPlayerWouldSee()
    {
        var host = new HeadlessHost();
        Button button = null!;
        InputField field = null!;
        Image bar = null!;
        AudioSource source = null!;
        Animator animator = null!;
        host.Build(e =>
        {
            var canvas = UI.CreateCanvas(e, "c", 3);
            button = UI.CreateButton(e, "Next", canvas.SceneObject, new Vector2(0, -400), new Vector2(300, 100), Color.White, "Next");
            button.Interactable = false;
            field = UI.CreateInputField(e, "Name", canvas.SceneObject, new Vector2(0, 200), new Vector2(600, 100));
            bar = UI.AddImage(UI.Create(e, "Bar", canvas.SceneObject, Vector2.Zero, new Vector2(600, 40)).SceneObject, Color.Green);
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0.9f;
            source = e.Create("sfx").AddComponent<AudioSource>();
            // 4410 samples are reported as 0.10s, which means 44100 samples a second.
            source.Clip = new AudioClip("pop", new float[4410]);
            animator = e.Create("lamp").AddComponent<Animator>();
            animator.AddState("Glow", new AnimationClip("glow", loop: true, length: 1f));
        });
        // Typed text goes to the focused field, so without this click "Ann" would be dropped.
        host.ClickUi(field.SceneObject);
        host.Type("Ann");
        source.Play();
        animator.SetBool("on", true);
        // Three frames at 60 a second make 0.05s, the play position expected of the source below.
        host.Step(3);

        Assert.Equal("Canvas sort 3", button.SceneObject.Parent!.GetComponent<Canvas>()!.Describe());
        Assert.StartsWith("Button not-interactable", button.Describe());
        Assert.Equal("Text \"Next\" 48px #000000", button.SceneObject.FindChild("Text")!.GetComponent<Text>()!.Describe());
        Assert.Equal("InputField \"Ann\" focused", field.Describe());
        Assert.Equal("Image (no sprite) #00FF00 fill Horizontal 0.9", bar.Describe());
        Assert.Equal("AudioSource pop vol 1 pitch 1 playing 0.05/0.10s", source.Describe());
        // The animator has existed since Build and also advances during the click and typing
        // frames, so only the start of its time is compared. The parameter set to true shows up as
        // the last word.
        Assert.StartsWith("Animator Glow 0.1", animator.Describe());
        Assert.EndsWith(" on", animator.Describe());
    }
}
