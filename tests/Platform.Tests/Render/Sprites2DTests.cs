/*
 * Checks looking up frames by name, showing them through Sprite2D, and the choice of the current
 * 2D camera. Frames supplies the small atlas used by the collection and sprite tests; the camera
 * test needs just a host, since it follows the enabled state of two cameras.
 */
using System.Numerics;
using FidgetToys.Platform.Physics;
using FidgetToys.Platform.Render;
using FidgetToys.Platform.Sprites;
using FidgetToys.Testing;

namespace FidgetToys.Platform.Tests.Render;

public class Sprites2DTests
{
    /// <summary>
    /// The rectangles are x, y, width and height in pixels, at 32 pixels per unit. The name "up"
    /// appears twice on purpose, so a lookup that returned the last match would give 2 instead of
    /// 0.
    /// </summary>
    private static SpriteCollection Frames() => SpriteCollection.FromAtlas("set", new Texture(64, 32),
        new[] { ("up", (0, 0, 32, 32)), ("down", (32, 0, 32, 16)), ("up", (0, 0, 8, 8)) }, 32);

    /// <summary>
    /// Matching is case-sensitive, and an empty name is an ordinary miss.
    /// </summary>
    [Theory]
    [InlineData("up", 0)]
    [InlineData("down", 1)]
    [InlineData("Up", -1)]
    [InlineData("", -1)]
    public void Collection_GivesTheIdOfTheFirstFrameWithTheName_OrMinusOne(string name, int id) =>
        Assert.Equal(id, Frames().GetSpriteIdByName(name));

    [Fact]
    public void Sprite2D_ShowsTheFrameById_IgnoresIdsThatNameNoFrame_AndAFittedColliderIsFlat()
    {
        var host = new HeadlessHost();
        Sprite2D sprite = null!;
        host.Build(e =>
        {
            var obj = e.Create("S");
            sprite = Sprite2D.Add(obj, Frames(), "down");
            obj.AddComponent(new BoxCollider());
        });
        Assert.Equal("down", sprite.Renderer.Sprite!.Name);
        Assert.Equal(Sprites2D.Layer, sprite.SceneObject.Layer);
        // The "down" frame is 32 x 16 pixels, which at 32 per unit is 1 x 0.5; the collider gets a
        // thin depth of 0.2.
        Assert.Equal(new Vector3(1f, 0.5f, 0.2f), sprite.SceneObject.GetComponent<BoxCollider>()!.Size);
        sprite.SpriteId = 0;
        Assert.Equal("up", sprite.Renderer.Sprite!.Name);
        // Ids past the end or below zero are ignored without an exception, leaving frame 0
        // showing.
        sprite.SpriteId = 7;
        sprite.SpriteId = -1;
        Assert.Equal(0, sprite.SpriteId);
        Assert.False(sprite.SetSprite("missing"));
        Assert.Equal("up", sprite.CurrentSprite!.Name);
    }

    [Fact]
    public void The2DCamera_IsRegisteredWhileEnabled_AndTheLatestEnabledWins()
    {
        var host = new HeadlessHost();
        Camera first = null!, second = null!;
        host.Build(e => { first = Sprites2D.CreateCamera(e); second = Sprites2D.CreateCamera(e); });
        Assert.Same(second, Sprites2D.Camera(host.Engine));
        // Deactivating the newest camera hands the role back to the older one, and with both off
        // the lookup gives null.
        second.SceneObject.SetActive(false);
        Assert.Same(first, Sprites2D.Camera(host.Engine));
        first.SceneObject.SetActive(false);
        Assert.Null(Sprites2D.Camera(host.Engine));
        Assert.Equal(Sprites2D.LayerMask, first.CullingMask);
        Assert.False(first.ClearColor);
    }
}
