/*
 * Pastes far more text than the showcase name field accepts and checks what the field and its
 * greeting caption keep. The scene is loaded and stepped once before the field is looked up and
 * clicked, because typing goes to the clicked field.
 */
using FidgetToys.Content;
using FidgetToys.Content.Scenes;
using FidgetToys.Platform.Ui;
using FidgetToys.Testing;

namespace FidgetToys.Game.Tests.Content;

public class ShowcaseSceneTests
{
    [Fact]
    public void TenThousandCharactersPasted_TheFieldKeepsOneLine_AndTheCaptionGreetsIt()
    {
        var host = new HeadlessHost(GameScenes.Create());
        host.Load(ShowcaseScene.Name);
        host.Step();
        var field = host.Engine.Find("NameField")!.GetComponent<InputField>()!;
        host.ClickUi(field.SceneObject);

        host.Type(string.Concat(Enumerable.Repeat("Zoë😀", 2500)));
        host.Type(new string('x', 10_000));

        Assert.Equal(ShowcaseUi.MaxTyped, field.Text.Length);
        Assert.StartsWith("Zoë😀Zoë😀", field.Text);
        // 😀 takes two UTF-16 units, so a cut at a fixed length could leave half a pair at the end.
        Assert.False(char.IsHighSurrogate(field.Text[^1]));
        Assert.Contains(host.Engine.FindObjectsOfType<Text>(), t => t.Value.StartsWith($"Hello, {field.Text}!", StringComparison.Ordinal));
    }
}
